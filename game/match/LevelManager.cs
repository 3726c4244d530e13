using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// The rules of a match in the gameplay scene: the mission index and its goal counts, and the class-wide
/// "play allowed" flag that gates touches, the computer opponent and the mission rules.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The registered manager of the current gameplay scene.</summary>
    public static LevelManager? instance;
    /// <summary>Index of the current mission, 0-based; read from the saved "Level" at mission start.</summary>
    public static int Level;
    /// <summary>The mission list of this scene (scene data).</summary>
    public LevelScriptable? Levels;
    /// <summary>The same list, published for the spawner and the match controller whenever this manager is enabled.</summary>
    public static LevelScriptable? LevelSciptable;
    /// <summary>Kills still to do (label), when the scene shows one.</summary>
    public Label? Kills;
    /// <summary>Headshots still to do (label), when the scene shows one.</summary>
    public Label? HeadShots;
    /// <summary>The mission intro panel; while it shows, play waits for the player.</summary>
    public GameObject? MissionPanel;
    /// <summary>A kill goal is still open.</summary>
    public static bool HowMuchBool;
    /// <summary>Kills still to do.</summary>
    public static int HowMuch;
    /// <summary>A headshot goal is still open.</summary>
    public static bool HeadShotBool;
    /// <summary>Headshots still to do.</summary>
    public static int HeadShot;
    /// <summary>Play is allowed: touches are routed, the computer opponent acts and the mission rules run.</summary>
    public static bool CanPlay;

    protected override void Awake()
    {
        if (Exists(instance) && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnEnable() => LevelSciptable = Levels;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance != this) return;
        var store = Engine.Store;
        var m = Prefs.PlayerMode.Read(store);
        if (m is 1 or 2 or 3)
        {
            // score modes play from the first frame
            CanPlay = true;
            SetActive(Kills, false);
            SetActive(HeadShots, false);
            if (MissionPanel != null) MissionPanel.SetActive(false);
            return;
        }

        ValueSave.CurrectState = ValueSave.Enums.Missions;
        Level = ClampLevel(Prefs.Level.Read(store));
        var level = LevelSciptable is { Levels.Count: > 0 } list ? list.Levels[Level] : null;

        OpenGoal(level?.KillGoal ?? 0, ref HowMuch, ref HowMuchBool, Kills);
        OpenGoal(level?.HeadShotGoal ?? 0, ref HeadShot, ref HeadShotBool, HeadShots);

        // without an intro panel there is nothing for the player to press, so the mission starts at once
        if (MissionPanel != null)
        {
            CanPlay = false;
            MissionPanel.SetActive(true);
        }
        else
        {
            CanPlay = true;
            ValueSave.CurrectState = ValueSave.Enums.none;
        }
    }

    /// <summary>A saved mission index outside the list replays the nearest mission that exists.</summary>
    private int ClampLevel(int saved)
    {
        var count = LevelSciptable?.Levels.Count ?? 0;
        if (count == 0)
        {
            Log.Error("LevelManager: the scene has no missions; the match runs without goals");
            return 0;
        }
        if (saved >= 0 && saved < count) return saved;
        var clamped = Math.Clamp(saved, 0, count - 1);
        Log.Warning($"LevelManager: saved mission {saved} does not exist (there are {count}); playing mission {clamped}");
        return clamped;
    }

    /// <summary>A kill of the right-hand fighter: one kill less to do.</summary>
    public void AdHowMuch() => CountDown(ref HowMuch, ref HowMuchBool, Kills);

    /// <summary>A headshot kill of the right-hand fighter: one headshot less to do.</summary>
    public void AdHeadShot() => CountDown(ref HeadShot, ref HeadShotBool, HeadShots);

    private static void CountDown(ref int left, ref bool open, Label? label)
    {
        if (left <= 0) return;
        left -= 1;
        // the text only: a count left over from an earlier mission must not bring up a hidden label
        if (left > 0) SetCount(label, left);
        else
        {
            SetActive(label, false);
            open = false;
        }
    }

    /// <summary>A goal of <paramref name="goal"/> is open unless it is zero; a zero goal leaves the old count as it was.</summary>
    private static void OpenGoal(int goal, ref int left, ref bool open, Label? label)
    {
        open = goal != 0;
        if (open) left = goal;
        if (label == null) return;
        label.GameObject.SetActive(open);
        if (open) SetCount(label, left);
    }

    private static void SetCount(Label? label, int count)
    {
        if (label != null) label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetActive(Label? label, bool on)
    {
        if (label != null) label.GameObject.SetActive(on);
    }
}
