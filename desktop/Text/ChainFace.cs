namespace Arcfall.Desktop.Text;

/// <summary>One face of a chain: its file, and the characters it leaves to the faces after it.</summary>
public sealed record ChainFace(string Path, IReadOnlyList<CodeRange> Skip);
