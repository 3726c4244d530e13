namespace Arcfall.Platform.Wire;

/// <summary>Server to client: the seat claimed is on another server: connect to Address (host:port) and send JoinRoom(RoomId, Token).</summary>
public sealed record Redirect(string Address, string RoomId, string Token) : WireMessage
{
    public override WireKind Kind => WireKind.Redirect;
}
