using System.Numerics;

namespace Arcfall.Platform;

/// <summary>A text label on a canvas.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Shrinks the text to fit the rectangle rather than overflow it.</summary>
    public bool BestFit { get; set; } = true;
    public Color? Outline { get; set; }
    public float OutlineWidth { get; set; } = 3f;
    public Color? Shadow { get; set; }
    public Vector2 ShadowOffset { get; set; } = new(3, -3);
}
