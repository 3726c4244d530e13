using LiteNetLib;

namespace Arcfall.Platform.Wire;

/// <summary>
/// The two channels, both reliable and ordered: state on a channel of its own, so a lost state datagram holds up
/// only the state behind it. State is not sent unreliably: an update's one-shot values (a throw, a hit, the duel's
/// arena announcement and its answer) are true in that update alone, so a lost or overtaken update would lose them
/// for good.
/// </summary>
public static class WireChannel
{
    public const byte Reliable = 0;
    public const byte State = 1;
    public const int Count = 2;

    /// <summary>How every message travels.</summary>
    public const DeliveryMethod Delivery = DeliveryMethod.ReliableOrdered;

    public static byte For(WireKind kind) => kind == WireKind.State ? State : Reliable;
}
