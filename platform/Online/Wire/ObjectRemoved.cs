namespace Arcfall.Platform.Wire;

/// <summary>Server to client: an object of the room is gone (its owner left).</summary>
public sealed record ObjectRemoved(int ViewId) : WireMessage
{
    public override WireKind Kind => WireKind.ObjectRemoved;
}
