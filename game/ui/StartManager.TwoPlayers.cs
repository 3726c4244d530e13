using Arcfall.Game.Data;
using Arcfall.Game.Native;

namespace Arcfall.Game.UI;

// the two-player choice: each player browses the families and confirms; the match starts on the second confirmation
public sealed partial class StartManager
{
    /// <summary>Opens (true) or closes the two-player choice.</summary>
    public void TwoPlayersED(bool i)
    {
        if (i)
        {
            PlayED(false);
            ValueSave.CurrectState = ValueSave.Enums.TwoPlayers;
            if (TwoPlayerPanel != null) TwoPlayerPanel.SetActive(true);
            foreach (var box in TwoPlClasses) box.CharSelect();
            foreach (var box in TwoPlClasses)
            {
                if (box.Ready != null) box.Ready.SetActive(false);
                if (box.SelectButton != null) box.SelectButton.SetActive(true);
            }
        }
        else
        {
            MenuSound.UI(MenuSound.Click);
            ValueSave.CurrectState = ValueSave.Enums.Start;
            if (TwoPlayerPanel != null) TwoPlayerPanel.SetActive(false);
            Ads.ShowInterstitial();
        }
        PlayBlack();
    }

    /// <summary>Player <paramref name="i"/> (0 or 1) browses to the next family.</summary>
    public void ArrowR(int i)
    {
        MenuSound.UI(MenuSound.Arrow);
        if (Box(i) is { } box) box.ArrowR();
    }

    /// <summary>Player <paramref name="i"/> (0 or 1) browses to the previous family.</summary>
    public void ArrowL(int i)
    {
        MenuSound.UI(MenuSound.Arrow);
        if (Box(i) is { } box) box.ArrowL();
    }

    /// <summary>Player <paramref name="i"/> confirms the family shown; when both have, the match starts.</summary>
    public void SelectChar(int i)
    {
        MenuSound.UI(MenuSound.Confirm);
        if (Box(i) is not { } box) return;
        box.Select(i);
        if (TwoPlClasses.Count >= 2 && IsShown(TwoPlClasses[0].Ready) && IsShown(TwoPlClasses[1].Ready)) PlayTwo();
    }

    private TwoPlayerCase? Box(int i)
    {
        if (i >= 0 && i < TwoPlClasses.Count) return TwoPlClasses[i];
        Log.Warning($"No two-player box {i}");
        return null;
    }

    private static bool IsShown(Platform.GameObject? o) => o != null && o.ActiveInHierarchy;
}
