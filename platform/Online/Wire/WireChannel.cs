namespace Arcfall.Platform.Wire;

/// <summary>The two channels: everything but state goes reliable and ordered; state goes sequenced on its own.</summary>
public static class WireChannel
{
    public const byte Reliable = 0;
    public const byte State = 1;
    public const int Count = 2;

    public static byte For(WireKind kind) => kind == WireKind.State ? State : Reliable;
}
