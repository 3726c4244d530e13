using System.Numerics;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>
/// A headless run of the game for tests: manual clock, in-memory store, recording audio, captured log, recording
/// native host, a switchable network, the real assets, and synthetic touches and back key. Each harness is a fresh run: the class-wide
/// fields of the game are back at their launch values.
/// </summary>
public sealed class GameHarness
{
    public const float FrameTime = HeadlessHost.FrameTime;
    private readonly HeadlessHost run;

    private GameHarness(MemoryKeyValueStore store, ITextResources text, int seed, IRoomService? room = null)
    {
        Store = store;
        Audio = new RecordingAudioOutput();
        Log = new CapturedLog();
        Host = new RecordingNativeHost();
        Network = new SwitchableNetwork();
        Text = text;
        run = new HeadlessHost(new EngineServices
        {
            Store = store,
            Text = text,
            Host = Host,
            Audio = Audio,
            Network = Network,
            Room = room ?? new NoRoomService(),
            LogSinks = new ILogSink[] { Log },
            Seed = seed,
        });
        Host.Engine = Engine;
    }

    public Engine Engine => run.Engine;
    public MemoryKeyValueStore Store { get; }
    public RecordingAudioOutput Audio { get; }
    public CapturedLog Log { get; }
    public RecordingNativeHost Host { get; }
    /// <summary>Whether the device reaches a network; a test switches it off.</summary>
    public SwitchableNetwork Network { get; }
    public ITextResources Text { get; }

    public static string Assets => HeadlessHost.Assets;

    /// <summary>A bare engine with no game content: for the engine layer's own tests.</summary>
    public static GameHarness Bare(MemoryKeyValueStore? store = null, int seed = 1, ITextResources? text = null,
        IRoomService? room = null) =>
        new(store ?? new MemoryKeyValueStore(), text ?? new FolderTextResources(Assets), seed, room);

    /// <summary>The room service of this run (none unless one was given).</summary>
    public IRoomService Room => Engine.Room;

    // ---- the clock ----

    /// <summary>Runs frames of <paramref name="frameTime"/> real time each, 1/60 s unless given (game time follows the time scale).</summary>
    public void Step(int frames = 1, float frameTime = FrameTime) => run.Step(frames, frameTime);

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; fails, saying what it waited for, when
    /// <paramref name="withinSeconds"/> of game time pass first.
    /// </summary>
    public void RunUntil(Func<bool> condition, float withinSeconds, string waitingFor)
    {
        try
        {
            run.RunUntil(condition, withinSeconds, waitingFor);
        }
        catch (TimeoutException e)
        {
            Assert.Fail(e.Message);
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

    public void Touch(int finger, Vector2 screen, TouchPhase phase) => run.Touch(finger, screen, phase);

    /// <summary>A tap: down in one frame, up in the next.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        Touch(finger, screen, TouchPhase.Began);
        Step();
        Touch(finger, screen, TouchPhase.Ended);
        Step();
    }

    public void PressBack() => run.PressBack();

    /// <summary>Mouse wheel notches turned in the next frame (positive away from the player).</summary>
    public void Scroll(float notches) => run.Scroll(notches);

    /// <summary>Text typed in the next frame ("\b" Backspace, "\r" Enter).</summary>
    public void TypeText(string text) => run.TypeText(text);

    /// <summary>Rests the mouse at this screen position from the next frame on; null takes it away.</summary>
    public void Hover(Vector2? screen) => run.Pointer = screen;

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
