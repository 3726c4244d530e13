/*
 * Keeps a scene's root objects in an ordered list without duplicates, which SceneManager empties
 * by destroying each root on unload.
 */
namespace Arcfall.Platform;

/// <summary>A loaded scene: its name and its root objects in sibling order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>
    /// Leaves any former scene's list untouched, so callers call RemoveRoot there first.
    /// </summary>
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
        // The range is taken after removal: moving A to 5 in A, B, C clamps to 2, giving B, C, A.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => Name;
}
