namespace Arcfall.Desktop.Rendering;

/// <summary>Rows of premultiplied RGBA pixels handed over in parts: <paramref name="strip"/> holds <paramref name="count"/> rows from <paramref name="firstRow"/> on.</summary>
public delegate void PixelRows(byte[] strip, int firstRow, int count);
