using Arcfall.Platform;

namespace Arcfall.Game.Content.Overlays;

/// <summary>The pictures of the services' overlays, toasts and the name panel.</summary>
public static class OverlayArt
{
    public static readonly Sprite Row = new("menu/list_row");
    /// <summary>The player's own leaderboard row.</summary>
    public static readonly Sprite OwnRow = new("menu/list_row_own");
    public static readonly Sprite TextField = new("menu/text_field");
    public static readonly Sprite Progress = new("menu/icon_progress");
    public static readonly Sprite Locked = new("menu/icon_lock");
    public static readonly Sprite Unlocked = new("menu/icon_achievements");
    public static readonly Sprite Band = new("menu/notice");
    public static readonly Sprite BarFrame = new("menu/bar_frame");
    public static readonly Sprite BarFill = new("menu/bar_health");
}
