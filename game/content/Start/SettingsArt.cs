using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>The pictures of the settings button and the settings panel.</summary>
public static class SettingsArt
{
    public static readonly Sprite Settings = new("menu/icon_settings");
    public static readonly Sprite SoundOn = new("menu/icon_sound_on");
    public static readonly Sprite SoundOff = new("menu/icon_sound_off");
    /// <summary>The settings' window: large enough for the twelve languages beside the links.</summary>
    public static readonly Sprite Window = new("menu/wide_panel");
}
