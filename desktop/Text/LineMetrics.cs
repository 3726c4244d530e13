namespace Arcfall.Desktop.Text;

/// <summary>A face's ascent, descent (negative, below the baseline) and line gap in font units.</summary>
public readonly record struct LineMetrics(short Ascent, short Descent, short LineGap);
