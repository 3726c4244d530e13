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
    /// <summary>In the per-frame lists it belongs to (a destroyed one stays there until the lists are compacted).</summary>
    internal bool listed;
    /// <summary>Taken again from a pool: <see cref="Renew"/> runs where a fresh copy's Awake would.</summary>
    internal bool renewing;
    /// <summary>The newest of its running routines; the rest follow it.</summary>
    internal Routine? routines;

    /// <summary>How many routines it runs now.</summary>
    internal int RoutineCount
    {
        get
        {
            var n = 0;
            for (var r = routines; r != null; r = r.NextOfOwner) n++;
            return n;
        }
    }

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

    /// <summary>
    /// A copy taken again from its template's pool (see <see cref="TemplatePool"/>): runs where Awake ran for the fresh
    /// copy (Awake and Start never run twice) and must put back everything Awake set up and the copy's life changed.
    /// A game component that does not override it is made anew from its authored values on each take.
    /// </summary>
    protected internal virtual void Renew() { }

    /// <summary>
    /// A new component with this one's field values and none of its engine state (not awake, started, listed or
    /// destroyed; no routines or calls): kept as a pooled copy's authored values before Awake, and the copy taken
    /// again gets a fresh one made from it, for a component that does not renew itself.
    /// </summary>
    internal Component CloneUnstarted()
    {
        var copy = (Component)MemberwiseClone();
        copy.ClearEngineState();
        return copy;
    }

    /// <summary>
    /// Made again, in place, what <see cref="CloneUnstarted"/> makes of <paramref name="authored"/>: its field values
    /// and none of its engine state. For a pooled copy's spare, which nothing of the engine holds any more.
    /// </summary>
    internal void RefillFrom(Component authored)
    {
        AuthoredFields.Copy(authored, this);
        enabled = authored.enabled;
        gameObject = authored.gameObject;
        ClearEngineState();
    }

    /// <summary>Nothing in the engine holds it: off every per-frame list and start queue, with no routine or delayed call.</summary>
    internal bool Unheld => !listed && !startQueued && delayedCalls == null && routines == null;

    private void ClearEngineState()
    {
        destroyed = false;
        destroyRequested = false;
        delayedCalls = null;
        awoken = false;
        started = false;
        enableCalled = false;
        startQueued = false;
        renewing = false;
        listed = false;
        routines = null;
        if (gameObject != null) creationIndex = gameObject.Engine.NextCreationIndex();
    }

    /// <summary>Sets the enabled flag as it was authored, with no OnEnable or OnDisable: the copy is not in play.</summary>
    internal void RestoreEnabled(bool value) => enabled = value;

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

    /// <summary>
    /// Starts a routine whose handle the caller does not keep (it cannot be waited for or stopped by itself; stopping
    /// the component's routines stops it): the engine uses the handle again once the routine is done, so with a kept
    /// body (<see cref="RoutineSteps"/>) starting it makes nothing.
    /// </summary>
    public void RunRoutine(IEnumerator<RoutineWait> routine) => Engine.Routines.Run(this, routine);

    /// <summary>Starts the routine method of this component with the given name (optionally one argument).</summary>
    public Routine StartCoroutine(string method, object? arg = null)
    {
        var e = Engine.Messages.CallForRoutine(this, method, arg);
        return Engine.Routines.Start(this, e, method);
    }

    /// <summary>Starts the routine method of this component with the given name and one argument, passed unboxed.</summary>
    public Routine StartCoroutine<TArg>(string method, TArg arg)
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
