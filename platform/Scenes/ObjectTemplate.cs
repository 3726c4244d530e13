using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// A named recipe for an object hierarchy with its components' authored values, plus the template's own
/// placement, which instantiating applies and which the game's rules may read.
/// </summary>
public sealed class ObjectTemplate
{
    public ObjectTemplate(string name, Action<GameObject> build, bool isRect = false)
    {
        Name = name;
        Build = build;
        IsRect = isRect;
    }

    public string Name { get; }
    /// <summary>Fills the fresh root object (named after the template) with children and components.</summary>
    public Action<GameObject> Build { get; }
    /// <summary>The root is an interface element with a rect transform.</summary>
    public bool IsRect { get; }
    public Vector3 Position { get; init; }
    public float Rotation { get; init; }
    public Vector3 Scale { get; init; } = Vector3.One;

    public override string ToString() => Name;
}
