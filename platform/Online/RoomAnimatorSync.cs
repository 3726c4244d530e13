namespace Arcfall.Platform;

/// <summary>
/// Mirrors chosen float parameters of the owner's animator onto the copy's: the owner writes them in the order
/// named, a copy sets them on its own target. A short, mistyped or non-finite update changes nothing.
/// </summary>
public sealed class RoomAnimatorSync : Component, IRoomObserved
{
    /// <summary>The animator to read (owner) or drive (copy); the game points it at the fighter's once that exists.</summary>
    public Animator? Target;

    /// <summary>The float parameters mirrored, set on the object's template.</summary>
    public List<string> Parameters = new();

    private float[] arrived = Array.Empty<float>();

    public void OnRoomSerialize(RoomStream stream)
    {
        if (stream.IsWriting)
        {
            // with nothing to read the update stays empty, and the copy drops it
            if (!Exists(Target)) return;
            foreach (var name in Parameters) stream.Write(Target.GetFloat(name));
            return;
        }

        if (arrived.Length != Parameters.Count) arrived = new float[Parameters.Count];
        for (var k = 0; k < Parameters.Count; k++)
            if (!stream.TryRead(out arrived[k]) || !float.IsFinite(arrived[k])) return;
        if (!Exists(Target)) return;
        for (var k = 0; k < Parameters.Count; k++) Target.SetFloat(Parameters[k], arrived[k]);
    }
}
