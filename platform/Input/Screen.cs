namespace Arcfall.Platform;

/// <summary>The virtual screen every position is measured on.</summary>
public static class Screen
{
    public const float Width = 1920f;
    public const float Height = 1080f;
    /// <summary>Canvas units per world unit.</summary>
    public const float UnitsPerWorldUnit = 100f;
}
