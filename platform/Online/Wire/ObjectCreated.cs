using System.Numerics;

namespace Arcfall.Platform.Wire;

/// <summary>Server to client: build a copy of an object another player created for the room.</summary>
public sealed record ObjectCreated(int Owner, int ViewId, string Template, Vector3 Position, float Rotation, byte Group) : WireMessage
{
    public override WireKind Kind => WireKind.ObjectCreated;
}
