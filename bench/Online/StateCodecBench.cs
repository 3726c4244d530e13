using Arcfall.Platform;
using Arcfall.Platform.Wire;
using BenchmarkDotNet.Attributes;
using LiteNetLib.Utils;

namespace Arcfall.Bench.Online;

/// <summary>
/// The codec's cost per state update on each side of the relay: the owner encoding its eleven values, the server's
/// check of a message it passes on as it came, and a copy reading the values back.
/// dotnet run -c Release --project bench -- --filter '*StateCodec*'
/// </summary>
[MemoryDiagnoser]
public class StateCodecBench
{
    private readonly RoomValue[] values = DuelUpdate.Values(123_456_789);
    private readonly NetDataWriter writer = new();
    private readonly List<RoomValue> read = new(DuelUpdate.ValueCount);
    private byte[] message = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        WireEncoder.TryEncodeState(1001, 0, values, writer);
        message = writer.CopyData();
    }

    [Benchmark]
    public int Encode()
    {
        WireEncoder.TryEncodeState(1001, 0, values, writer);
        return writer.Length;
    }

    [Benchmark]
    public bool CheckToPassOn() => WireDecoder.TryReadStateHeader(message, out _, out _);

    [Benchmark]
    public int Read()
    {
        WireDecoder.TryReadState(message, out _, out _, read);
        return read.Count;
    }
}
