using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// One mission button of the list: open or locked, glowing when it is the mission to play next, and the way into
/// that mission. Its looks are worked out each time its page is shown.
/// </summary>
public sealed class LevelEnter : Component
{
    public const string MatchScene = "Main";
    /// <summary>The highlight is the button's fourth child.</summary>
    public const int LightChild = 3;

    /// <summary>The mission index of this button (shown to the player one higher).</summary>
    public int Level;
    /// <summary>The mission before this one is not complete yet; worked out when the button is enabled.</summary>
    public bool IsLocked;
    /// <summary>0 the open look, 1 the locked look.</summary>
    public GameObject?[] Buttons = new GameObject?[2];
    /// <summary>Shows the mission number.</summary>
    public Label? TextLevel;
    /// <summary>The glow around the mission to play next; found as the fourth child when enabled.</summary>
    public GameObject? ImgLight;
    /// <summary>The list's final mission: once it is the one done most recently, it keeps the glow.</summary>
    public int FinalLevel = int.MaxValue;

    // the load into a mission, shared by every button: a second tap while it runs starts nothing
    private static SceneOperation? starting;

    protected override void OnEnable()
    {
        ImgLight = Transform.ChildCount > LightChild ? Transform.GetChild(LightChild).GameObject : null;
        // mission 0 asks for LevelComplete-1, which never exists, and is open all the same
        IsLocked = Prefs.LevelComplete(Level - 1).Read(Engine.Store) != 1 && Level != 0;
        Check();
    }

    /// <summary>Shows the open or the locked look, and the glow on the mission to play next.</summary>
    public void Check()
    {
        SetActive(Buttons.ElementAtOrDefault(0), !IsLocked);
        SetActive(Buttons.ElementAtOrDefault(1), IsLocked);
        var next = MissionPages.Highlighted(Prefs.LastLevel.Read(Engine.Store), FinalLevel);
        SetActive(ImgLight, Level == next);
    }

    /// <summary>Starts this mission; a locked one only clicks.</summary>
    public void Play()
    {
        if (IsLocked)
        {
            MenuSound.UI(MenuSound.Arrow);
            return;
        }
        if (starting is { IsDone: false }) return;
        if (!Engine.Scenes.HasBuilder(MatchScene))
        {
            Log.Warning($"The scene '{MatchScene}' is not part of this build; mission {Level + 1} cannot start.");
            return;
        }
        MenuSound.UI(MenuSound.Confirm);
        var store = Engine.Store;
        Prefs.Level.Set(store, Level);
        Prefs.PlayerMode.Set(store, 0);
        store.Flush();
        starting = Engine.Scenes.LoadSceneAsync(MatchScene);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
