using Arcfall.Platform;

namespace Arcfall.Online.Tests.Client;

/// <summary>
/// A streamed component for the room tests: the owner writes <see cref="Next"/> (an int, then a float), a copy
/// keeps every update it reads. At Awake it notes the view id it was built with.
/// </summary>
public sealed class StreamProbe : Component, IRoomObserved
{
    public int Next = 1;
    /// <summary>Each write sends the next number, so a reader can tell the order.</summary>
    public bool Counting;
    /// <summary>Writes nothing, so no update goes out for this part.</summary>
    public bool Silent;
    public float Extra;
    public int ViewIdAtAwake = -1;
    public int Writes;
    public readonly List<int> Read = new();

    protected internal override void Awake() => ViewIdAtAwake = GetComponent<RoomView>()?.ViewId ?? 0;

    public void OnRoomSerialize(RoomStream stream)
    {
        if (stream.IsWriting)
        {
            if (Silent) return;
            Writes++;
            stream.Write(Next);
            stream.Write(Extra);
            if (Counting) Next++;
            return;
        }
        if (stream.TryRead(out int n) && stream.TryRead(out float _)) Read.Add(n);
    }
}
