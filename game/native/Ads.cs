namespace Arcfall.Game.Native;

/// <summary>Rewarded videos. Without a services bridge no video is ever ready.</summary>
public static class Ads
{
    /// <summary>A rewarded video is ready to be shown.</summary>
    public static bool IHaveWW;

    /// <summary>Asks for the rewarded video <paramref name="tag"/>; the wait for the next one starts over.</summary>
    public static void ShowVideo(string tag)
    {
        IHaveWW = false;
        ServiceCalls.Record("ShowVideo " + tag);
    }
}
