/*
 * Gives LevelListPanel and MissionButton shared sprites, so every page and tile draws from the
 * same instances.
 */
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>The pictures of the mission list.</summary>
public static class LevelListArt
{
    /// <summary>
    /// Stretched to the window's size without keeping its aspect; SettingsArt.Window loads the same
    /// picture.
    /// </summary>
    public static readonly Sprite WidePanel = new("menu/wide_panel");
    public static readonly Sprite LevelOpen = new("menu/level_open");
    public static readonly Sprite LevelLocked = new("menu/level_locked");
    public static readonly Sprite LevelHighlight = new("menu/level_highlight");
    /// <summary>
    /// Parented to the locked look, so it hides with it.
    /// </summary>
    public static readonly Sprite Lock = new("menu/icon_lock");
    public static readonly Sprite ArrowLeft = new("menu/arrow_left");
    public static readonly Sprite ArrowRight = new("menu/arrow_right");
    public static readonly Sprite Close = new("menu/icon_close");
}
