namespace Arcfall.Platform.Wire;

/// <summary>What the decoder gives for bytes that make no message: truncated, oversized, of an unknown kind, or out of bounds. Never sent.</summary>
public sealed record Malformed(string Reason) : WireMessage
{
    public override WireKind Kind => WireKind.Malformed;
}
