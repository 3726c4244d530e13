using Arcfall.Game.Content;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Native;

/// <summary>A bare run with the persistent "Ads" object after its first frame: the services bridge and nothing else.</summary>
internal static class BridgeRun
{
    /// <summary>The run; <paramref name="beforeAds"/> runs after the run's fresh start and before the object is made.</summary>
    public static GameHarness Begin(MemoryKeyValueStore? store = null, int seed = 1, Action? beforeAds = null)
    {
        var h = GameHarness.Bare(store, seed);
        beforeAds?.Invoke();
        PersistentObjects.EnsureAds(h.Engine);
        h.Step();
        return h;
    }

    /// <summary>A run whose build has no native host, with its log and the same "Ads" object.</summary>
    public static (HeadlessHost Run, CapturedLog Log) WithoutHost(MemoryKeyValueStore? store = null)
    {
        var log = new CapturedLog();
        var run = new HeadlessHost(new EngineServices
        {
            Store = store ?? new MemoryKeyValueStore(),
            Text = new FolderTextResources(HeadlessHost.Assets),
            LogSinks = new ILogSink[] { log },
        });
        PersistentObjects.EnsureAds(run.Engine);
        run.Step(1, HeadlessHost.FrameTime);
        return (run, log);
    }

    public static T Part<T>(Engine engine) where T : Component =>
        engine.Find(PersistentObjects.AdsName)!.GetComponent<T>()!;

    public static T Part<T>(GameHarness h) where T : Component => Part<T>(h.Engine);

    public static MemoryPictureFiles Pictures(GameHarness h) => (MemoryPictureFiles)h.Engine.Pictures;

    /// <summary>A host answer, delivered before the next frame, and that frame.</summary>
    public static void Answer(GameHarness h, string method, string argument)
    {
        h.Host.Send(PersistentObjects.AdsName, method, argument);
        h.Step();
    }

    /// <summary>Warnings and errors logged since line <paramref name="from"/>.</summary>
    public static List<string> Complaints(CapturedLog log, int from = 0) =>
        log.Lines.Skip(from).Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text).ToList();
}
