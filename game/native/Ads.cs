namespace Arcfall.Game.Native;

/// <summary>Adverts and the host's pages. Without a services bridge no video is ever ready and no advert shows.</summary>
public static class Ads
{
    /// <summary>A rewarded video is ready to be shown.</summary>
    public static bool IHaveWW;

    /// <summary>The launch cover was dismissed and the start advert asked for; once per launch, never cleared.</summary>
    public static bool IsActived;

    /// <summary>
    /// What happens when the host has no exit advert of its own (its answer "NoExitPanelAd"): the start screen
    /// puts its own exit panel here. No bridge is wired in yet, so every exit request gets that answer at once.
    /// </summary>
    public static Action? NoExitPanelAd;

    /// <summary>Asks for the rewarded video <paramref name="tag"/>; the wait for the next one starts over.</summary>
    public static void ShowVideo(string tag)
    {
        IHaveWW = false;
        ServiceCalls.Record("ShowVideo " + tag);
    }

    public static void ShowInterstitial() => ServiceCalls.Record("ShowInterstitial");

    public static void ShowStartInterstital() => ServiceCalls.Record("ShowStartInterstital");

    /// <summary>Asks the host for its exit dialog; without a host the game's own exit panel answers.</summary>
    public static void ShowExitPanel()
    {
        ServiceCalls.Record("ShowExitPanel");
        NoExitPanelAd?.Invoke();
    }

    public static void MoreGames() => ServiceCalls.Record("MoreGames");

    public static void Rate() => ServiceCalls.Record("Rate");

    public static void Share() => ServiceCalls.Record("Share");
}
