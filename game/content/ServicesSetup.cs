using Arcfall.Game.Content.Overlays;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>The services bridge's components on the persistent "Ads" object, with their authored tables and overlays.</summary>
public static class ServicesSetup
{
    /// <summary>
    /// Leaderboard points per achievement: the six mission unlocks grow with the missions they take (5 to 30
    /// first completions, 10 points each on the board), worth as much again as the missions behind them; the
    /// stepped ones (6 to 12) are finished by the host and carry no unlock points from here.
    /// </summary>
    public static readonly int[] AchCollector = { 50, 100, 150, 200, 250, 300, 0, 0, 0, 0, 0, 0, 0 };

    /// <summary>Coins per store item: the coin shop's five packs, smallest first.</summary>
    public static readonly int[] WhatCollect = { 500, 1200, 2500, 6500, 14000 };

    /// <summary>Adds the bridge's components to <paramref name="ads"/>.</summary>
    public static void AddTo(GameObject ads)
    {
        ads.AddComponent<Ads>();
        ads.AddComponent<Achievement>().AchCollector = (int[])AchCollector.Clone();
        ads.AddComponent<LeaderBoard>();
        ads.AddComponent<NotificationManager>();
        ads.AddComponent<Selling>().WhatCollect = (int[])WhatCollect.Clone();
        ads.AddComponent<DesktopServices>();
        // what the desktop services show, driven by the component above
        ServiceOverlays.AddTo(ads);
    }
}
