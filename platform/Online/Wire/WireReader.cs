using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Arcfall.Platform.Wire;

/// <summary>
/// Reads the fields of one message; every read checks what is left and the field's bounds and answers false
/// instead of throwing, so bytes from anywhere can be handed to it.
/// </summary>
internal ref struct WireReader
{
    private readonly ReadOnlySpan<byte> data;
    private int pos;

    public WireReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        pos = 0;
    }

    public readonly bool AtEnd => pos == data.Length;

    public bool TryByte(out byte value)
    {
        value = 0;
        if (pos >= data.Length) return false;
        value = data[pos++];
        return true;
    }

    public bool TryShort(out short value)
    {
        value = 0;
        if (data.Length - pos < 2) return false;
        value = BinaryPrimitives.ReadInt16LittleEndian(data[pos..]);
        pos += 2;
        return true;
    }

    public bool TryInt(out int value)
    {
        value = 0;
        if (data.Length - pos < 4) return false;
        value = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
        pos += 4;
        return true;
    }

    /// <summary>An actor number: above 0 and small enough to own view ids.</summary>
    public bool TryActor(out int value) => TryInt(out value) && value > 0 && value <= WireLimits.MaxActor;

    /// <summary>A finite float; NaN and the infinities make the message malformed.</summary>
    public bool TryFloat(out float value)
    {
        value = 0f;
        if (data.Length - pos < 4) return false;
        value = BinaryPrimitives.ReadSingleLittleEndian(data[pos..]);
        pos += 4;
        return float.IsFinite(value);
    }

    public bool TryVector3(out Vector3 value)
    {
        value = default;
        if (!TryFloat(out var x) || !TryFloat(out var y) || !TryFloat(out var z)) return false;
        value = new Vector3(x, y, z);
        return true;
    }

    /// <summary>A view id: above 0, in the shortest 7-bit groups (low first) that hold it.</summary>
    public bool TryViewId(out int value)
    {
        value = 0;
        uint result = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (pos >= data.Length) return false;
            var b = data[pos++];
            if (shift == 28 && b > 0x07) return false;
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) != 0) continue;
            if (b == 0 && shift > 0) return false; // a longer form than needed: one value, one encoding
            value = (int)result;
            return value > 0;
        }
        return false;
    }

    /// <summary>A text of at most <paramref name="maxChars"/> characters, valid UTF-8, with no control characters.</summary>
    public bool TryText(int maxChars, bool allowEmpty, out string value)
    {
        value = "";
        if (!TrySpanOfText(maxChars, allowEmpty, out var bytes)) return false;
        value = bytes.Length == 0 ? "" : Encoding.UTF8.GetString(bytes);
        return true;
    }

    public bool TryValue(out RoomValue value)
    {
        value = default;
        if (!TryByte(out var tag)) return false;
        switch (tag)
        {
            case WireValueTag.False:
                value = RoomValue.Of(false);
                return true;
            case WireValueTag.True:
                value = RoomValue.Of(true);
                return true;
            case WireValueTag.Int:
                if (!TryInt(out var i)) return false;
                value = RoomValue.Of(i);
                return true;
            case WireValueTag.Float:
                if (!TryFloat(out var f)) return false;
                value = RoomValue.Of(f);
                return true;
            case WireValueTag.Vector2:
                if (!TryFloat(out var x) || !TryFloat(out var y)) return false;
                value = RoomValue.Of(new Vector2(x, y));
                return true;
            case WireValueTag.Vector3:
                if (!TryVector3(out var v)) return false;
                value = RoomValue.Of(v);
                return true;
            default:
                return false;
        }
    }

    private bool TrySpanOfText(int maxChars, bool allowEmpty, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        if (!TryByte(out var length) || data.Length - pos < length) return false;
        bytes = data.Slice(pos, length);
        pos += length;
        if (length == 0) return allowEmpty;
        if (!Utf8.IsValid(bytes)) return false;
        Span<char> chars = stackalloc char[256];
        var count = Encoding.UTF8.GetChars(bytes, chars);
        if (count > maxChars) return false;
        foreach (var c in chars[..count])
            if (char.IsControl(c)) return false;
        return true;
    }
}
