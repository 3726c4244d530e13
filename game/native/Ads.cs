using Arcfall.Game.Match;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>
/// Adverts, rewarded videos and the host's pages, on the persistent "Ads" object. Requests go to the host and never
/// wait; the host answers later through <see cref="SetVideoTrue"/>, <see cref="VideoEndedGood"/> and
/// <see cref="NoExitPanelAd"/>.
/// </summary>
public sealed class Ads : Component
{
    /// <summary>Real seconds between two asks whether a rewarded video is ready.</summary>
    public const float VideoCheckPeriod = 10f;
    /// <summary>The video that pays for a mission's continue.</summary>
    public const string ContinueVideo = "ContinueGame";
    /// <summary>The analytics event sent when a video was watched to its end, before its tag.</summary>
    public const string VideoEvent = "Video: ";

    /// <summary>A rewarded video is ready to be shown.</summary>
    public static bool IHaveWW;

    /// <summary>The launch cover was dismissed and the start advert asked for; once per launch, never cleared.</summary>
    public static bool IsActived;

    private static readonly WaitForSecondsRealtime CheckWait = new(VideoCheckPeriod);

    private Routine? check;

    protected override void Start()
    {
        // the host can name any method, Start among them: one check loop is all there ever is
        check ??= StartCoroutine(nameof(CheckVideo));
    }

    /// <summary>Asks whether a video is ready, then again every ten seconds of real time, for as long as the app runs.</summary>
    public IEnumerator<RoutineWait> CheckVideo()
    {
        while (true)
        {
            HaveWW();
            // real time: a paused match (game time stopped) still learns when a video becomes ready
            yield return CheckWait;
        }
    }

    /// <summary>Forgets the ready video until the host confirms one again.</summary>
    public void HaveWW()
    {
        IHaveWW = false;
        HostBridge.Call("HaveWW", "");
    }

    /// <summary>The host has a rewarded video ready; its text means nothing.</summary>
    [HostMessage]
    public void SetVideoTrue(string text) => IHaveWW = true;

    /// <summary>The host's video <paramref name="tag"/> was watched to the end: the continue it paid for is given.</summary>
    [HostMessage]
    public void VideoEndedGood(string tag)
    {
        IHaveWW = false;
        if (tag == ContinueVideo && Exists(MainManager.instance)) MainManager.instance.ContinueGame(false);
        FlurryCall(VideoEvent + tag);
    }

    /// <summary>The host has no exit advert: the start screen shows its own exit panel, when it is loaded.</summary>
    [HostMessage]
    public void NoExitPanelAd(string text) => OpenOwnExitPanel();

    private static void OpenOwnExitPanel()
    {
        if (Exists(StartManager.instance)) StartManager.instance.ExitED(true);
    }

    public static void ShowBanner(string text) => HostBridge.Call("ShowBanner", text);

    public static void HideBanner() => HostBridge.Call("HideBanner", "");

    public static void ShowInterstitial() => HostBridge.Call("ShowInterstitial");

    public static void ShowStartInterstital() => HostBridge.Call("ShowStartInterstital");

    /// <summary>Asks for the rewarded video <paramref name="tag"/>; the wait for the next one starts over.</summary>
    public static void ShowVideo(string tag)
    {
        IHaveWW = false;
        HostBridge.Call("ShowVideo", tag);
    }

    /// <summary>An analytics event.</summary>
    public static void FlurryCall(string text) => HostBridge.Call("FlurryCall", text);

    /// <summary>
    /// Asks the host for its exit dialog; it answers <see cref="NoExitPanelAd"/> when it has none. A build without a
    /// host has nobody to answer, so the game's own exit panel opens at once.
    /// </summary>
    public static void ShowExitPanel()
    {
        HostBridge.Call("ShowExitPanel");
        if (!HostBridge.HasHost(Engine.Current)) OpenOwnExitPanel();
    }

    public static void MoreGames() => HostBridge.Call("MoreGames");

    public static void Rate() => HostBridge.Call("Rate");

    public static void Share() => HostBridge.Call("Share");
}
