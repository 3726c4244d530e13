using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// The identity of an object created for every player of a room: its id, its owner, and the components whose
/// state is streamed from the owner to the copies, in the order they are sent.
/// </summary>
public sealed class RoomView : Component
{
    /// <summary>Unique in the room; the same on every copy.</summary>
    public int ViewId;

    /// <summary>The actor number of the player who created it.</summary>
    public int OwnerActor;

    /// <summary>The streamed components, in sending order; filled from the object's <see cref="IRoomObserved"/> components when the service builds it.</summary>
    public readonly List<IRoomObserved> Observed = new();

    /// <summary>This client owns the object: it writes the stream, the copies read it.</summary>
    public bool IsMine => OwnerActor != 0 && OwnerActor == Engine.Room.LocalActor;

    /// <summary>The owner is the room's master client.</summary>
    public bool OwnerIsMaster => OwnerActor != 0 && OwnerActor == Engine.Room.MasterActor;

    /// <summary>
    /// Builds a copy of <paramref name="template"/> for the room: its view (id, owner, the observed components in
    /// component order) is in place before the template's components wake, <paramref name="made"/> hears of it at
    /// that moment too, and the object survives scene loads until the room removes it.
    /// </summary>
    public static RoomView Build(Engine engine, ObjectTemplate template, int viewId, int owner, Vector3 position, float rotation,
        Action<RoomView>? made = null)
    {
        RoomView? view = null;
        var go = engine.Instantiate(template, position, rotation, built =>
        {
            view = built.AddComponent<RoomView>();
            view.ViewId = viewId;
            view.OwnerActor = owner;
            foreach (var c in built.Components)
                if (c is IRoomObserved observed) view.Observed.Add(observed);
            made?.Invoke(view);
        });
        engine.Scenes.DontDestroyOnLoad(go);
        return view!;
    }
}
