using Arcfall.Platform;

namespace Arcfall.Game.Content.Overlays;

/// <summary>
/// The desktop services' overlays on the persistent "Ads" object, on canvases of their own so they show over the
/// start screen, the coin shop and a match alike: the leaderboard, the achievements and the name panel over every
/// screen (but under the black cover of a scene change), the toasts and notices over everything, taking no presses.
/// </summary>
public static class ServiceOverlays
{
    public const string CanvasName = "ServicesCanvas", ToastCanvasName = "ToastsCanvas";

    /// <summary>Over the coin shop (100), under the black cover (1000).</summary>
    public const int SortOrder = 200;
    /// <summary>Over the black cover and the save notice.</summary>
    public const int ToastSortOrder = SaveNoticePanel.SortOrder + 1;

    public static void AddTo(GameObject ads)
    {
        var engine = ads.Engine;
        var canvas = UiBuild.Canvas(engine, CanvasName, SortOrder);
        canvas.Transform.SetParent(ads.Transform, worldPositionStays: true);
        LeaderboardPanel.Build(engine, canvas.Transform, ads);
        AchievementsPanel.Build(engine, canvas.Transform, ads);
        NameEntryPanel.Build(engine, canvas.Transform, ads);

        var toasts = UiBuild.Canvas(engine, ToastCanvasName, ToastSortOrder);
        toasts.Transform.SetParent(ads.Transform, worldPositionStays: true);
        ToastStack.Build(engine, toasts.Transform, ads);
    }
}
