namespace Arcfall.Platform;

/// <summary>Clips what is drawn under this element to its rectangle.</summary>
public sealed class Mask : Component
{
}
