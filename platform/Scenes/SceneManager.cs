namespace Arcfall.Platform;

/// <summary>
/// Scenes by name: builders registered by the game, loads that replace (keeping objects marked to survive) or add
/// on top, immediate loads (at the end of the current frame, or at once outside a frame) and asynchronous ones
/// (at the end of a later frame), unloads, and the active scene. A builder that throws takes what it built with it
/// before anything of it wakes; the error is logged once and the game stays on the scene it was on (built again,
/// for a replacing load), or goes to the start scene when there was none.
/// </summary>
public sealed class SceneManager
{
    public const string SurvivorsSceneName = "DontDestroyOnLoad";

    private readonly Engine engine;
    private readonly Dictionary<string, Action<Scene, Engine>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> pending = new();
    private readonly List<SceneOperation> ready = new();
    private readonly Scene survivors = new(SurvivorsSceneName) { IsLoaded = true };
    private Scene? building;
    private bool fallingBack;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        ActiveScene = new Scene("") { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }
    public string ActiveSceneName => ActiveScene.Name;
    public IReadOnlyList<Scene> LoadedScenes => loaded;
    public Scene Survivors => survivors;

    /// <summary>Called after a scene is built, with how it was loaded.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    internal Scene TargetScene => building ?? ActiveScene;

    /// <summary>Where the game goes when a replacing load fails and there is no scene to go back to.</summary>
    public string StartSceneName { get; set; } = "Start";

    public void Register(string name, Action<Scene, Engine> builder) => builders[name] = builder;
    public bool HasBuilder(string name) => builders.ContainsKey(name);
    public IEnumerable<string> BuilderNames => builders.Keys;

    public bool IsLoaded(string name)
    {
        foreach (var s in loaded)
            if (s.Name == name && s.IsLoaded) return true;
        return false;
    }

    public Scene? GetScene(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Loads now when called outside a frame, else at the end of this frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Check(name);
        if (!engine.InFrame) DoLoad(name, mode);
        else pending.Add(new SceneOperation(name, mode, unload: false, engine.Time.FrameCount));
    }

    /// <summary>Loads at the end of the next frame (or a later one).</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Check(name);
        var op = new SceneOperation(name, mode, unload: false, engine.Time.FrameCount + 1);
        pending.Add(op);
        return op;
    }

    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name, LoadSceneMode.Additive, unload: true, engine.Time.FrameCount);
        pending.Add(op);
        return op;
    }

    private void Check(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}'");
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.Scene?.RemoveRoot(root);
        survivors.AddRoot(root);
    }

    internal void RunPendingLoads()
    {
        // runs every frame: no query or closure here, they would allocate even when nothing is pending
        if (pending.Count == 0) return;
        var frame = engine.Time.FrameCount;
        ready.Clear();
        foreach (var op in pending)
            if (op.EarliestFrame <= frame) ready.Add(op);
        foreach (var op in ready)
        {
            pending.Remove(op);
            if (op.IsUnload) DoUnload(op.SceneName);
            else DoLoad(op.SceneName, op.Mode, op);
            op.Complete();
        }
        ready.Clear();
    }

    /// <summary>Builds the scene; false when its builder threw, and then nothing of it is left.</summary>
    private bool DoLoad(string name, LoadSceneMode mode, SceneOperation? op = null)
    {
        // a replacing load that fails goes back to the scene it replaced, or to the start scene when there was none
        var replaced = ActiveScene.Name;
        if (mode == LoadSceneMode.Single)
            foreach (var s in loaded.ToArray()) Unload(s);

        var scene = new Scene(name) { IsLoaded = true };
        loaded.Add(scene);
        var below = ActiveScene;
        if (mode == LoadSceneMode.Single || ActiveScene.Name == "") ActiveScene = scene;

        var failure = Build(scene);
        if (failure == null)
        {
            SceneLoaded?.Invoke(scene, mode);
            return true;
        }

        engine.Log.Error($"Scene '{name}' failed to build and was unloaded: {failure}");
        if (op != null) op.Error = failure;
        if (ActiveScene == scene) ActiveScene = loaded.Contains(below) ? below : loaded.LastOrDefault() ?? EmptyScene();
        if (mode == LoadSceneMode.Single && !fallingBack) FallBack(name, replaced);
        return false;
    }

    private void FallBack(string failed, string replaced)
    {
        fallingBack = true;
        try
        {
            foreach (var back in new[] { replaced, StartSceneName })
                if (back != "" && back != failed && builders.ContainsKey(back) && DoLoad(back, LoadSceneMode.Single)) return;
        }
        finally
        {
            fallingBack = false;
        }
    }

    /// <summary>Runs the scene's builder with start-up held back; on a throw, what it built goes before anything of it wakes.</summary>
    private Exception? Build(Scene scene)
    {
        var previous = building;
        building = scene;
        engine.Lifecycle.BeginBuild();
        try
        {
            builders[scene.Name](scene, engine);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            building = previous;
            Unload(scene, announce: false);
            return e;
        }
        finally
        {
            building = previous;
            engine.Lifecycle.EndBuild();
        }
    }

    private void DoUnload(string name)
    {
        var scene = loaded.FirstOrDefault(s => s.Name == name);
        if (scene == null)
        {
            engine.Log.Warning($"Unload of scene '{name}', which is not loaded");
            return;
        }
        Unload(scene);
        if (ActiveScene == scene) ActiveScene = loaded.LastOrDefault() ?? EmptyScene();
    }

    private Scene EmptyScene()
    {
        var s = new Scene("") { IsLoaded = true };
        loaded.Add(s);
        return s;
    }

    /// <summary>How many times an unload sweeps a scene for objects made by the OnDestroy of its own objects.</summary>
    private const int UnloadSweeps = 8;

    private void Unload(Scene scene, bool announce = true)
    {
        // an OnDestroy may make new objects, which land in this scene while it is still the active one; they go too
        for (var sweep = 0; sweep < UnloadSweeps && scene.RootObjects.Count > 0; sweep++)
            foreach (var root in scene.RootObjects.ToArray()) engine.Lifecycle.DestroyNow(root);
        if (scene.RootObjects.Count > 0)
            engine.Log.Warning($"Scene '{scene.Name}' kept making objects while it unloaded; {scene.RootObjects.Count} left behind");
        scene.IsLoaded = false;
        loaded.Remove(scene);
        // a scene that failed to build was never announced as loaded
        if (announce && scene.Name != "") SceneUnloaded?.Invoke(scene);
    }

    internal void AttachRoot(GameObject go, Scene scene) => scene.AddRoot(go);

    internal void DetachRoot(GameObject go) => go.ownScene?.RemoveRoot(go);
}
