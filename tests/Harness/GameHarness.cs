using System.Numerics;
using Arcfall.Desktop.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>
/// A headless run of the game for tests: manual clock, in-memory store, recording audio, captured log, recording
/// native host, the real assets, and synthetic touches and back key. Each harness is a fresh run: the class-wide
/// fields of the game are back at their launch values.
/// </summary>
public sealed class GameHarness
{
    public const float FrameTime = 1f / 60f;
    private readonly List<Touch> nextTouches = new();
    private bool nextBack;

    private GameHarness(MemoryKeyValueStore store, ITextResources text, int seed)
    {
        ClassWide.Reset(typeof(Arcfall.Game.Data.Weapon).Assembly);
        Store = store;
        Audio = new RecordingAudioOutput();
        Log = new CapturedLog();
        Host = new RecordingNativeHost();
        Text = text;
        Engine = new Engine(new EngineServices
        {
            Store = store,
            Text = text,
            Host = Host,
            Audio = Audio,
            LogSinks = new ILogSink[] { Log },
            Seed = seed,
        });
        Host.Engine = Engine;
    }

    public Engine Engine { get; }
    public MemoryKeyValueStore Store { get; }
    public RecordingAudioOutput Audio { get; }
    public CapturedLog Log { get; }
    public RecordingNativeHost Host { get; }
    public ITextResources Text { get; }

    private static readonly Lazy<string> AssetsRoot = new(FolderTextResources.FindAssets);
    public static string Assets => AssetsRoot.Value;

    /// <summary>A bare engine with no game content: for the engine layer's own tests.</summary>
    public static GameHarness Bare(MemoryKeyValueStore? store = null, int seed = 1, ITextResources? text = null) =>
        new(store ?? new MemoryKeyValueStore(), text ?? new FolderTextResources(Assets), seed);

    // ---- the clock ----

    /// <summary>Runs frames of 1/60 s real time (game time follows the time scale).</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Input.SetFrame(nextTouches, nextBack);
            nextTouches.Clear();
            nextBack = false;
            Engine.RunFrame(FrameTime);
        }
    }

    /// <summary>Runs whole frames until that much real time has passed.</summary>
    public void RunRealSeconds(float seconds) => Step(FramesFor(seconds));

    /// <summary>Runs whole frames until that much game time has passed at the current time scale.</summary>
    public void RunGameSeconds(float seconds)
    {
        if (Engine.Time.TimeScale <= 0) throw new InvalidOperationException("Game time stands still at time scale 0");
        var target = Engine.Time.TimeSinceStart + seconds;
        while (Engine.Time.TimeSinceStart < target - 1e-4f) Step();
    }

    public static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / FrameTime - 1e-3f);

    // ---- input for the next frame ----

    public void Touch(int finger, Vector2 screen, TouchPhase phase) => nextTouches.Add(new Touch(finger, screen, phase));

    /// <summary>A tap: down in one frame, up in the next.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Touch(finger, screen, TouchPhase.Began);
        Step();
        Touch(finger, screen, TouchPhase.Ended);
        Step();
    }

    public void PressBack() => nextBack = true;

    // ---- what the player sees ----

    public IEnumerable<GameObject> LiveObjects => Engine.Objects.All;

    public GameObject? Object(string name) => Engine.Objects.FindIncludingInactive(name);

    /// <summary>The text of the visible label on the object of that name.</summary>
    public string? LabelText(string objectName)
    {
        foreach (var o in LiveObjects)
            if (o.Name == objectName && o.ActiveInHierarchy && o.GetComponent<Label>() is { } l) return l.Text;
        return null;
    }

    /// <summary>Every text a player can see now.</summary>
    public List<string> VisibleTexts() =>
        Engine.FindObjectsOfType<Label>().Where(l => l.IsActiveAndEnabled).Select(l => l.Text).ToList();

    public bool IsActive(string objectName) => Engine.Find(objectName) != null;

    /// <summary>Names of the clips played so far.</summary>
    public List<string> SoundsPlayed() => Audio.Played.Select(p => p.Clip.Name).ToList();
}
