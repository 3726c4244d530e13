namespace Arcfall.Platform.Wire;

/// <summary>Server to client: the master loaded this scene for the room.</summary>
public sealed record SceneLoaded(string Scene) : WireMessage
{
    public override WireKind Kind => WireKind.SceneLoaded;
}
