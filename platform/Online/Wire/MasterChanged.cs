namespace Arcfall.Platform.Wire;

/// <summary>Server to client: the master left; this actor, the earliest joiner still present, is master now.</summary>
public sealed record MasterChanged(int Actor) : WireMessage
{
    public override WireKind Kind => WireKind.MasterChanged;
}
