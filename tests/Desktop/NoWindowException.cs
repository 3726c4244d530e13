namespace Arcfall.Desktop.Tests;

/// <summary>Thrown by a <see cref="WindowFactAttribute"/> test to be reported as skipped.</summary>
public sealed class NoWindowException(string reason) : Exception(reason);
