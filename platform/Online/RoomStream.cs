using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// One update of an observed component's state: the owner writes values in order, a copy reads them back in the
/// same order. A read of the wrong kind, or past the end, fails and leaves the position where it was, so the reader
/// can drop the whole update. One stream is reused from update to update.
/// </summary>
public sealed class RoomStream
{
    private readonly List<RoomValue> values = new();
    private int next;

    public bool IsWriting { get; private set; }
    public bool IsReading => !IsWriting;
    public IReadOnlyList<RoomValue> Values => values;
    public int Count => values.Count;

    /// <summary>Empties the stream for the owner to write.</summary>
    public void BeginWrite()
    {
        IsWriting = true;
        values.Clear();
        next = 0;
    }

    /// <summary>Fills the stream with an update that arrived, for a copy to read.</summary>
    public void BeginRead(IEnumerable<RoomValue> arrived)
    {
        IsWriting = false;
        values.Clear();
        values.AddRange(arrived);
        next = 0;
    }

    /// <summary>As above, without a copy of a list the caller reuses.</summary>
    public void BeginRead(IReadOnlyList<RoomValue> arrived, int start, int count)
    {
        IsWriting = false;
        values.Clear();
        for (var k = 0; k < count; k++) values.Add(arrived[start + k]);
        next = 0;
    }

    public void Write(bool value) => values.Add(RoomValue.Of(value));
    public void Write(int value) => values.Add(RoomValue.Of(value));
    public void Write(float value) => values.Add(RoomValue.Of(value));
    public void Write(Vector2 value) => values.Add(RoomValue.Of(value));
    public void Write(Vector3 value) => values.Add(RoomValue.Of(value));
    public void Write(RoomValue value) => values.Add(value);

    public bool TryRead(out bool value)
    {
        var ok = Take(RoomValueKind.Bool, out var v);
        value = ok && v.Bool;
        return ok;
    }

    public bool TryRead(out int value)
    {
        var ok = Take(RoomValueKind.Int, out var v);
        value = ok ? v.Int : 0;
        return ok;
    }

    public bool TryRead(out float value)
    {
        var ok = Take(RoomValueKind.Float, out var v);
        value = ok ? v.Float : 0f;
        return ok;
    }

    public bool TryRead(out Vector2 value)
    {
        var ok = Take(RoomValueKind.Vector2, out var v);
        value = ok ? v.Vector2 : default;
        return ok;
    }

    public bool TryRead(out Vector3 value)
    {
        var ok = Take(RoomValueKind.Vector3, out var v);
        value = ok ? v.Vector3 : default;
        return ok;
    }

    private bool Take(RoomValueKind kind, out RoomValue value)
    {
        value = default;
        if (IsWriting || next >= values.Count || values[next].Kind != kind) return false;
        value = values[next++];
        return true;
    }
}
