using System.Numerics;

namespace Arcfall.Platform.Wire;

/// <summary>
/// Client to server: this client built an object from the named template for the room; the server checks the
/// view id is in the creator's range and free, keeps it for later joiners and tells the others.
/// </summary>
public sealed record CreateObject(int ViewId, string Template, Vector3 Position, float Rotation, byte Group) : WireMessage
{
    public override WireKind Kind => WireKind.CreateObject;
}
