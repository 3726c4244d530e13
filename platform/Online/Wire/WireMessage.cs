namespace Arcfall.Platform.Wire;

/// <summary>One decoded message of the room protocol; <see cref="Kind"/> says which.</summary>
public abstract record WireMessage
{
    public abstract WireKind Kind { get; }
}
