namespace Arcfall.Platform;

/// <summary>Every live object in creation order, for finding by name, tag and component type.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> objects = new();
    private bool dirty;

    public ObjectRegistry(Engine engine) { _ = engine; }

    public int Count => objects.Count;

    public void Register(GameObject go) => objects.Add(go);

    public void Unregister(GameObject go) => dirty = true;

    /// <summary>A pooled object taken again: its old entry goes (it was marked gone when parked), and it is listed last, as a fresh one would be.</summary>
    public void Reregister(GameObject go)
    {
        Clean();
        go.destroyed = false;
        objects.Add(go);
    }

    private void Clean()
    {
        if (!dirty) return;
        objects.RemoveAll(static o => o.destroyed);
        dirty = false;
    }

    /// <summary>The first active object with that name.</summary>
    public GameObject? Find(string name)
    {
        Clean();
        foreach (var o in objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public GameObject? FindIncludingInactive(string name)
    {
        Clean();
        foreach (var o in objects)
            if (o.Name == name && !o.destroyed) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        Clean();
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        Clean();
        var list = new List<GameObject>();
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>The first enabled component of that type on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        Clean();
        foreach (var o in objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (!c.destroyed && c is T t && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>As above, into <paramref name="list"/> (cleared first), for a caller that asks every frame.</summary>
    public void FindObjectsOfType<T>(List<T> list, bool includeInactive = false) where T : class
    {
        Clean();
        list.Clear();
        foreach (var o in objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (!c.destroyed && c is T t && (includeInactive || c.Enabled)) list.Add(t);
        }
    }

    public IEnumerable<GameObject> All
    {
        get
        {
            Clean();
            return objects.Where(static o => !o.destroyed);
        }
    }
}
