using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>One arena.</summary>
public sealed class Bg
{
    /// <summary>The arena's music, by clip name.</summary>
    public string AudioClp = "";
    /// <summary>The arena background picture.</summary>
    public Sprite? BgSprite;
    /// <summary>The ambient effect placed with the background.</summary>
    public TemplateRef Effects = TemplateRef.None;
    /// <summary>The arena piece placed by an arena setter of kind "box".</summary>
    public TemplateRef BoxPrefabb = TemplateRef.None;
    /// <summary>Element 0 the static obstacle set, element 1 the dynamic set.</summary>
    public TemplateRef[] Collections = Array.Empty<TemplateRef>();
}
