namespace Arcfall.Platform;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local rotation about z, degrees.</summary>
    Rotation,
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    /// <summary>Alpha of the object's graphic (image or label).</summary>
    Alpha,
    /// <summary>The object is active while the value is at least 0.5.</summary>
    Active,
}
