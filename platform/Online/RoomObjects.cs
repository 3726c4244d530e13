using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// The objects of the current room on this client, by view id: this client's own and the copies of the others'.
/// Each is built with its <see cref="RoomView"/> in place before the template's components wake, and survives
/// scene loads until the room removes it.
/// </summary>
internal sealed class RoomObjects
{
    private readonly Dictionary<int, RoomView> byId = new();
    // creation order, so the stream is written in the same order every time
    private readonly List<RoomView> ordered = new();

    public IReadOnlyList<RoomView> All => ordered;

    /// <summary>The view with that id, if its object still exists (one the game destroyed is forgotten).</summary>
    public RoomView? Find(int viewId)
    {
        if (!byId.TryGetValue(viewId, out var view)) return null;
        if (EngineObject.Exists(view) && !view.GameObject.IsDestroyed) return view;
        Forget(view);
        return null;
    }

    public bool Has(int viewId) => Find(viewId) != null;

    public GameObject Build(Engine engine, ObjectTemplate template, int viewId, int owner, Vector3 position, float rotation) =>
        RoomView.Build(engine, template, viewId, owner, position, rotation, view =>
        {
            byId[viewId] = view;
            ordered.Add(view);
        }).GameObject;

    /// <summary>Destroys the object with that id; false when there is none.</summary>
    public bool Remove(Engine engine, int viewId)
    {
        if (!byId.TryGetValue(viewId, out var view)) return false;
        Forget(view);
        if (EngineObject.Exists(view)) engine.Destroy(view.GameObject);
        return true;
    }

    public void RemoveOwnedBy(Engine engine, int actor)
    {
        for (var k = ordered.Count - 1; k >= 0; k--)
            if (ordered[k].OwnerActor == actor) Remove(engine, ordered[k].ViewId);
    }

    /// <summary>Destroys every object of the room here: this client has left it.</summary>
    public void Clear(Engine engine)
    {
        for (var k = ordered.Count - 1; k >= 0; k--) Remove(engine, ordered[k].ViewId);
    }

    /// <summary>Drops the views whose objects the game destroyed.</summary>
    public void Prune()
    {
        for (var k = ordered.Count - 1; k >= 0; k--)
            if (!EngineObject.Exists(ordered[k]) || ordered[k].GameObject.IsDestroyed) Forget(ordered[k]);
    }

    private void Forget(RoomView view)
    {
        byId.Remove(view.ViewId);
        ordered.Remove(view);
    }
}
