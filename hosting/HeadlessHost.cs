using System.Numerics;
using System.Runtime.CompilerServices;
using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// A run of the engine with no window: frames are stepped by hand with a length of the caller's choosing, touches,
/// the back key, the interface keys and the wheel are handed in for the next frame. The tests, the benches and the dedicated server start the
/// game through it. Each host is a fresh run: the game's class-wide fields are back at their launch values.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The length of a frame at 60 frames a second.</summary>
    public const float FrameTime = 1f / 60f;

    private static readonly ConditionalWeakTable<Engine, HeadlessHost> Hosts = new();
    private readonly List<Touch> nextTouches = new();
    private bool nextBack;
    private UiKeys nextKeys;
    private float nextScroll;
    private readonly System.Text.StringBuilder nextText = new();

    public HeadlessHost(EngineServices services)
    {
        ClassWide.Reset(typeof(GameContent).Assembly);
        Engine = new Engine(services);
        Hosts.Add(Engine, this);
    }

    /// <summary>The host that steps <paramref name="engine"/>'s frames, for a test that holds only the engine.</summary>
    public static HeadlessHost Of(Engine engine) =>
        Hosts.TryGetValue(engine, out var host) ? host : throw new InvalidOperationException("That engine is not run by a headless host.");

    public Engine Engine { get; }

    /// <summary>The folder of the shipped assets, found from the program's folder upwards.</summary>
    public static string Assets => AssetsRoot.Value;

    private static readonly Lazy<string> AssetsRoot = new(FolderTextResources.FindAssets);

    /// <summary>A run of the game: its content installed and <paramref name="scene"/> loaded, no frame run yet.</summary>
    public static HeadlessHost Game(EngineServices services, string scene)
    {
        var host = new HeadlessHost(services);
        GameContent.Install(host.Engine);
        GameContent.Start(host.Engine, scene);
        return host;
    }

    /// <summary>A finger for the next frame, in canvas units (origin bottom-left).</summary>
    public void Touch(int finger, Vector2 screen, TouchPhase phase) => nextTouches.Add(new Touch(finger, screen, phase));

    /// <summary>Where the mouse rests over the canvas from the next frame on (null: no hovering pointer).</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>The back key, pressed in the next frame.</summary>
    public void PressBack() => nextBack = true;

    /// <summary>Interface keys that go down in the next frame (added to any already pressed for it).</summary>
    public void PressKeys(UiKeys keys) => nextKeys |= keys;

    /// <summary>Mouse wheel notches turned in the next frame (positive away from the player).</summary>
    public void Scroll(float notches) => nextScroll += notches;

    /// <summary>
    /// Text typed in the next frame, as the keyboard's text events bring it: "\b" for Backspace, "\r" for Enter
    /// (added to any already typed for it).
    /// </summary>
    public void TypeText(string text) => nextText.Append(text);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds of real time each.</summary>
    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            // a game that asked to quit runs no further frame, as a window closes
            if (Engine.QuitRequested) return;
            Engine.Input.SetFrame(nextTouches, nextBack, Pointer, nextKeys, nextScroll, nextText.Length > 0 ? nextText.ToString() : null);
            nextText.Clear();
            nextTouches.Clear();
            nextBack = false;
            nextKeys = UiKeys.None;
            nextScroll = 0f;
            Engine.RunFrame(frameTime);
        }
    }

    /// <summary>
    /// Runs frames of <paramref name="frameTime"/> until <paramref name="condition"/> holds, checked after each
    /// frame. Throws, naming what it waited for, when <paramref name="withinGameSeconds"/> of game time pass first
    /// (or the same span of real time while game time stands still).
    /// </summary>
    public void RunUntil(Func<bool> condition, float withinGameSeconds, string waitingFor, float frameTime = FrameTime)
    {
        var time = Engine.Time;
        var gameStart = time.TimeSinceStartAsDouble;
        var realStart = time.RealtimeSinceStartAsDouble;
        while (!condition())
        {
            if (Engine.QuitRequested)
                throw new InvalidOperationException($"The game quit while waiting for {waitingFor}.");
            var waited = Math.Max(time.TimeSinceStartAsDouble - gameStart, time.RealtimeSinceStartAsDouble - realStart);
            if (waited > withinGameSeconds)
                throw new TimeoutException($"Waited {waited:0.###} s for {waitingFor}; it did not happen within {withinGameSeconds} s.");
            Step(1, frameTime);
        }
    }
}
