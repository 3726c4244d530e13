/*
 * Holds a colour as four floats that are stored as given, with no clamping to 0..1.
 */
namespace Arcfall.Platform;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color Hex(string hex)
    {
        // The '#' is optional. "#ff8000" leaves "ff8000", so green is 0x80 = 128, 128 / 255 ≈
        // 0.502, and alpha falls back to 1.
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"Bad colour '{hex}'");
        float C(int i) => Convert.ToInt32(h.Substring(i, 2), 16) / 255f;
        return new Color(C(0), C(2), C(4), h.Length == 8 ? C(6) : 1f);
    }

    public Color WithAlpha(float a) => this with { A = a };
}
