namespace Arcfall.Platform;

/// <summary>
/// Base of every behaviour. Lifecycle: Awake (once) → OnEnable (each activation) → Start (once, the frame after
/// it was enabled, before its first Update) → Update / LateUpdate each frame → OnDisable → OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool startQueued;
    internal long creationIndex;
    internal readonly List<Routine> routines = new();
    /// <summary>Methods called by name (delayed calls, routines) bound once, so a repeated call by name builds nothing.</summary>
    internal List<(string Method, Delegate Bound)>? boundMethods;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public RectTransform RectTransform => (RectTransform)GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public GameTime Time => Engine.Time;
    public GameRandom Random => Engine.Random;
    public Log Log => Engine.Log;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal void Attach(GameObject go)
    {
        gameObject = go;
        creationIndex = go.Engine.NextCreationIndex();
    }

    /// <summary>Enabled flag of this component; the component runs only while enabled and its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject != null && !destroyed) Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && gameObject != null && gameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- delayed calls by method name ----

    /// <summary>Calls the named method of this component after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string method, float seconds) => Engine.Invokes.Schedule(this, method, seconds, repeat: -1);

    /// <summary>Calls the named method after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string method, float seconds, float repeatRate) => Engine.Invokes.Schedule(this, method, seconds, repeatRate);

    /// <summary>Cancels pending calls of the named method, or all of this component's when no name is given.</summary>
    public void CancelInvoke(string? method = null) => Engine.Invokes.Cancel(this, method);

    public bool IsInvoking(string? method = null) => Engine.Invokes.IsPending(this, method);

    // ---- routines ----

    public Routine StartCoroutine(IEnumerator<RoutineWait> routine) => Engine.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this component with the given name (optionally one argument).</summary>
    public Routine StartCoroutine(string method, object? arg = null)
    {
        var e = Engine.Messages.CallForRoutine(this, method, arg);
        return Engine.Routines.Start(this, e, method);
    }

    /// <summary>Stops every routine of this component started by that method name.</summary>
    public void StopCoroutine(string method) => Engine.Routines.StopByName(this, method);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) Engine.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    // ---- physics callbacks, after each fixed step ----
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- shorthand for the engine's object services ----

    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null) => Engine.Instantiate(template, parent);
    public GameObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 position, float rotation, Transform? parent = null)
        => Engine.Instantiate(template, position, rotation, parent);
    public void Destroy(EngineObject? target, float delay = 0f) => Engine.Destroy(target, delay);
    public void DontDestroyOnLoad(GameObject target) => Engine.Scenes.DontDestroyOnLoad(target);
    public T? FindObjectOfType<T>() where T : class => Engine.Objects.FindObjectOfType<T>();
    public GameObject? Find(string name) => Engine.Objects.Find(name);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => $"{(gameObject?.Name ?? "?")} ({GetType().Name})";
}
