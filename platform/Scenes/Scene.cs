namespace Arcfall.Platform;

/// <summary>A loaded scene: its name and its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
        go.ownScene = this;
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => Name;
}

public enum LoadSceneMode { Single, Additive }

/// <summary>A scene load or unload in progress; done at the end of a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string name, LoadSceneMode mode, bool unload, int earliestFrame)
    {
        SceneName = name;
        Mode = mode;
        IsUnload = unload;
        EarliestFrame = earliestFrame;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public bool IsUnload { get; }
    public bool IsDone { get; internal set; }
    internal int EarliestFrame { get; }
    public event Action<SceneOperation>? Completed;
    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
