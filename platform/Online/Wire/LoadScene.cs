namespace Arcfall.Platform.Wire;

/// <summary>Client to server, from the master only: the room's scene is now this one; the others get SceneLoaded.</summary>
public sealed record LoadScene(string Scene) : WireMessage
{
    public override WireKind Kind => WireKind.LoadScene;
}
