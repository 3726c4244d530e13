using System.Collections.Concurrent;
using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// One run of the game: owns the clock, the objects and scenes, the random source, the log and the services.
/// A frame runs: time → outside messages → Start → fixed steps → Update → keyboard focus → routines and delayed calls →
/// LateUpdate → (draw) → end of frame (end-of-frame routines, destroys, scene changes).
/// </summary>
public sealed class Engine
{
    private static Engine? current;
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<IFixedStepSystem> fixedSystems = new();
    private long creationCounter;
    private float fixedAccumulator;

    public Engine(EngineServices services)
    {
        Services = services;
        Random = new GameRandom(services.Seed);
        foreach (var sink in services.LogSinks) Log.AddSink(sink);
        Failures = new FailureReports(this);
        Lifecycle = new Lifecycle(this);
        Objects = new ObjectRegistry(this);
        Messages = new MessageDispatch(this);
        Invokes = new DelayedCalls(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary();
        Input = new InputState();
        Ui = new PointerEvents(this);
        Focus = new FocusMover(this, Ui);
        current = this;
        services.Room.Attach(this);
    }

    /// <summary>
    /// The engine of the running game, for the game's class-wide operations that have no component at hand.
    /// Runs never overlap, so there is exactly one.
    /// </summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No game run has started.");

    public EngineServices Services { get; }
    public GameTime Time { get; } = new();
    public GameRandom Random { get; }
    public Log Log { get; } = new();
    public IKeyValueStore Store => Services.Store;
    public ITextResources Text => Services.Text;
    public INativeHost Host => Services.Host;
    public IAudioOutput Audio => Services.Audio;
    public INetworkStatus Network => Services.Network;
    public IWebBrowser Web => Services.Web;
    public IPictureFiles Pictures => Services.Pictures;
    public IRoomService Room => Services.Room;
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public TemplateLibrary Templates { get; }
    internal Lifecycle Lifecycle { get; }
    internal FailureReports Failures { get; }
    internal ObjectRegistry Objects { get; }
    internal MessageDispatch Messages { get; }
    internal DelayedCalls Invokes { get; }
    internal RoutineRunner Routines { get; }
    internal PointerEvents Ui { get; }
    internal FocusMover Focus { get; }

    /// <summary>True between the start and the end of <see cref="RunFrame"/>.</summary>
    public bool InFrame { get; private set; }

    internal long NextCreationIndex() => ++creationCounter;

    // ---- objects ----

    /// <summary>A new empty object in the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Create(name, parent, isRect: false);

    /// <summary>A new interface element (with a rect transform), normally under a canvas.</summary>
    public GameObject CreateRectObject(string name, Transform? parent = null) => Create(name, parent, isRect: true);

    private GameObject Create(string name, Transform? parent, bool isRect)
    {
        var go = new GameObject(this, name, isRect, parent == null ? Scenes.TargetScene : null);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        else Scenes.AttachRoot(go, Scenes.TargetScene);
        return go;
    }

    /// <summary>Builds a fresh copy of the template with the template's own placement.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        var go = Build(template, parent);
        go.Transform.LocalPosition = template.Position;
        go.Transform.LocalRotation = template.Rotation;
        go.Transform.LocalScale = template.Scale;
        Lifecycle.EndBuild();
        return go;
    }

    /// <summary>Builds a fresh copy of the template at a world position and rotation.</summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, float rotation, Transform? parent = null)
    {
        var go = Build(template, parent);
        go.Transform.LocalScale = template.Scale;
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        Lifecycle.EndBuild();
        return go;
    }

    /// <summary>
    /// As above, with <paramref name="prepare"/> run on the built copy before any of its components wakes: the room
    /// service gives an object its identity this way, so the template's components see it from Awake on.
    /// </summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, float rotation, Action<GameObject> prepare)
    {
        var go = Build(template, null);
        go.Transform.LocalScale = template.Scale;
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        try { prepare(go); }
        finally { Lifecycle.EndBuild(); }
        return go;
    }

    private GameObject Build(ObjectTemplate template, Transform? parent)
    {
        Lifecycle.BeginBuild();
        try
        {
            var go = template.IsRect ? CreateRectObject(template.Name, parent) : CreateObject(template.Name, parent);
            template.Build(go);
            return go;
        }
        catch
        {
            Lifecycle.EndBuild();
            throw;
        }
    }

    /// <summary>Runs <paramref name="build"/> with component start-up held back until it returns, so authored fields are set before Awake.</summary>
    public T Building<T>(Func<T> build)
    {
        Lifecycle.BeginBuild();
        try { return build(); }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target == null || target.destroyed) return;
        if (delay > 0) Invokes.ScheduleDestroy(target, delay);
        else Lifecycle.RequestDestroy(target);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        if (target == null || target.destroyed) return;
        Lifecycle.DestroyNow(target);
    }

    public GameObject? Find(string name) => Objects.Find(name);
    public T? FindObjectOfType<T>() where T : class => Objects.FindObjectOfType<T>();
    public List<T> FindObjectsOfType<T>() where T : class => Objects.FindObjectsOfType<T>();
    public GameObject? FindWithTag(string tag) => Objects.FindWithTag(tag);
    public List<GameObject> FindGameObjectsWithTag(string tag) => Objects.FindGameObjectsWithTag(tag);

    // ---- outside world ----

    /// <summary>The game asked to close the app; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the app once the current frame has finished.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("The game asked to quit");
    }

    /// <summary>Queues work from outside the frame (network callbacks); it runs between frames on the main thread.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    /// <summary>
    /// A message from the native host: the object's named method is called with the text, between frames; only
    /// methods marked <see cref="HostMessageAttribute"/> can be named.
    /// </summary>
    public void ReceiveHostMessage(string objectName, string method, string argument) =>
        posted.Enqueue(() =>
        {
            var target = Objects.Find(objectName) ?? Objects.FindIncludingInactive(objectName);
            if (target == null)
            {
                Log.Warning($"Host message {method} for missing object '{objectName}' dropped");
                return;
            }
            Messages.Send(target, method, argument, hasArg: true, fromHost: true);
        });

    /// <summary>A system that steps with the fixed physics step (the physics world).</summary>
    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    // ---- the frame ----

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds (a double, so a host that measures in double keeps its
    /// precision in the clock's totals); <paramref name="draw"/> runs between LateUpdate and the end of the frame.
    /// </summary>
    public void RunFrame(double realDelta, Action? draw = null)
    {
        current = this;
        InFrame = true;
        try
        {
            Time.Advance(realDelta);
            while (posted.TryDequeue(out var action)) Guard(action, "outside message");
            PumpRoom();
            Ui.Process();
            Lifecycle.RunStarts();
            RunFixedSteps();
            Lifecycle.RunUpdates();
            Focus.Process(); // after Update, which may take keys for itself
            Routines.ResumeDue();
            Invokes.RunDue();
            Lifecycle.RunLateUpdates();
            draw?.Invoke();
            Routines.ResumeEndOfFrame();
            Lifecycle.RunDestroys();
            Scenes.RunPendingLoads();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>What arrived from the room service, without a delegate a frame: a failure is logged and the frame goes on.</summary>
    private void PumpRoom()
    {
        try { Room.Pump(); }
        catch (Exception e) { Log.Error($"room service failed: {e}"); }
    }

    private void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        while (fixedAccumulator >= step - 1e-6f)
        {
            fixedAccumulator -= step;
            Lifecycle.RunFixedUpdates();
            foreach (var s in fixedSystems) s.Step(step);
        }
    }

    /// <summary>Runs a callback; an exception in game code is logged and the frame goes on.</summary>
    internal void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"{what} failed: {e}"); }
    }
}
