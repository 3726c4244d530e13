using System.Reflection;

namespace Arcfall.Platform;

/// <summary>The class-wide fields of one run, parked while another run of the same process steps.</summary>
public sealed class ClassWideState
{
    internal ClassWideState(List<(FieldInfo Field, object? Value, object?[]? Contents)> fields) => Fields = fields;

    internal IReadOnlyList<(FieldInfo Field, object? Value, object?[]? Contents)> Fields { get; }
}
