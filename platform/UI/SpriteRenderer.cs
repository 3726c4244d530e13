using System.Numerics;

namespace Arcfall.Platform;

/// <summary>A picture placed in the world, drawn before the canvases.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn size in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Where the transform's origin sits in the picture (0..1 each way).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Higher orders draw later; equal orders draw far (higher z) before near.</summary>
    public int SortingOrder { get; set; }
}
