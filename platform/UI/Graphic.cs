namespace Arcfall.Platform;

/// <summary>Something drawn on a canvas; it may catch pointer presses.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Presses on it stop here (and reach a button on it or a parent).</summary>
    public bool RaycastTarget { get; set; } = true;
}
