namespace Arcfall.Platform;

/// <summary>A node of the scene hierarchy: name, tag, active flag, transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Engine Engine { get; }
    /// <summary>The scene that owns this object (for a child, its root's scene).</summary>
    public Scene? Scene => Transform.Root.GameObject.ownScene;
    internal Scene? ownScene;
    internal long creationIndex;
    /// <summary>The pooled copy this object is part of, when its template's pool built it.</summary>
    internal PooledCopy? pooledIn;

    internal GameObject(Engine engine, string name, bool isRect, Scene? scene)
    {
        Engine = engine;
        Name = name;
        Transform = isRect ? new RectTransform(this) : new Transform(this);
        ownScene = scene;
        creationIndex = engine.NextCreationIndex();
        engine.Objects.Register(this);
    }

    public IReadOnlyList<Component> Components => components;
    public bool ActiveSelf => activeSelf;

    /// <summary>Active here and in every parent.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !destroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The active flag as it was authored, with no lifecycle calls: the copy is not in play.</summary>
    internal void RestoreActive(bool value) => activeSelf = value;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Engine.Lifecycle.HierarchyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{Name}'.");
        c.Attach(this);
        components.Add(c);
        Engine.Lifecycle.ComponentAdded(c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or any descendant, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // by index: a foreach over the read-only list would box its enumerator on every call
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As above, into <paramref name="list"/> (cleared first), for a caller that asks often.</summary>
    public void GetComponentsInChildren<T>(List<T> list, bool includeInactive = false) where T : class
    {
        list.Clear();
        CollectInChildren(list, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls the named method on every component of this object that has it (zero or one argument).</summary>
    public void SendMessage(string method, object? arg = null) => Engine.Messages.Send(this, method, arg, hasArg: arg != null);

    /// <summary>A child (direct or by path "a/b") by name, inactive ones included.</summary>
    public GameObject? FindChild(string path) => Transform.Find(path)?.GameObject;

    internal List<Component> ComponentList => components;

    public override string ToString() => Name;
}
