namespace Arcfall.Platform;

/// <summary>What a run of the engine is given from outside: storage, text, the native host, the sound device, the network, the room service, the picture files, the log and the seed.</summary>
public sealed class EngineServices
{
    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();
    public ITextResources Text { get; init; } = new MemoryTextResources();
    public INativeHost Host { get; init; } = new NullNativeHost();
    public IAudioOutput Audio { get; init; } = new NullAudioOutput();
    public INetworkStatus Network { get; init; } = new ReachableNetwork();
    public IWebBrowser Web { get; init; } = new RecordingWebBrowser();
    public IPictureFiles Pictures { get; init; } = new MemoryPictureFiles();
    public IRoomService Room { get; init; } = new NoRoomService();
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();
    public int Seed { get; init; } = 1;
}
