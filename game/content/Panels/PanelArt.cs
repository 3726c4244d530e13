/*
 * Keeps one shared Sprite per picture, so PanelBuild's windows and buttons and the panels' own
 * icons name each art path in a single place.
 */
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>The pictures of the match panels and the mission HUD.</summary>
public static class PanelArt
{
    public static readonly Sprite Window = new("panels/panel");
    public static readonly Sprite Ribbon = new("panels/ribbon");
    public static readonly Sprite Button = new("panels/button");
    public static readonly Sprite ButtonBlue = new("panels/button_blue");
    public static readonly Sprite Pause = new("panels/pause");
    public static readonly Sprite KillIcon = new("panels/icon_kill");
    public static readonly Sprite HeadshotIcon = new("panels/icon_headshot");
    public static readonly Sprite TimerIcon = new("panels/icon_timer");
    /// <summary>
    /// Used by the coin offer of the continue panel and by the reward rows of the complete and
    /// result panels.
    /// </summary>
    public static readonly Sprite Coin = new("ui/coin");
}
