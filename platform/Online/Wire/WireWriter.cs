/*
 * Writes fields one after another into a shared NetDataWriter that the caller owns and reads
 * afterwards. Only view ids and texts can clear Ok; other bounds, such as finite floats and
 * per-field text lengths, are left to the encoder, which reads the finished bytes back.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using LiteNetLib.Utils;

namespace Arcfall.Platform.Wire;

/// <summary>Writes the fields of one message in the reader's encodings; a text too long for its prefix makes <see cref="Ok"/> false.</summary>
internal struct WireWriter
{
    private readonly NetDataWriter w;

    /// <summary>
    /// Resets the writer, so whatever it held before is lost, and puts the kind byte first.
    /// </summary>
    public WireWriter(NetDataWriter writer, WireKind kind)
    {
        w = writer;
        w.Reset();
        w.Put((byte)kind);
        Ok = true;
    }

    /// <summary>
    /// Once false it stays false, though later fields may still be written; the bytes are then
    /// unusable.
    /// </summary>
    public bool Ok { get; private set; }

    public readonly void Byte(byte value) => w.Put(value);

    public readonly void Short(short value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteInt16LittleEndian(b, value);
        w.Put(b);
    }

    public readonly void Int(int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        w.Put(b);
    }

    public readonly void Float(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, value);
        w.Put(b);
    }

    public readonly void Vector3(Vector3 value)
    {
        Float(value.X);
        Float(value.Y);
        Float(value.Z);
    }

    /// <summary>
    /// Seven bits go into each byte, lowest first, with the high bit meaning more follow: 3001
    /// becomes B9 17 in hex. Stopping as soon as the rest fits gives the shortest form, the only
    /// one the reader accepts.
    /// </summary>
    public void ViewId(int value)
    {
        if (value <= 0)
        {
            Ok = false;
            return;
        }
        var v = (uint)value;
        while (v >= 0x80)
        {
            w.Put((byte)(v | 0x80));
            v >>= 7;
        }
        w.Put((byte)v);
    }

    public void Text(string? value)
    {
        value ??= "";
        // The prefix counts bytes, not characters, so 128 two-byte letters (256 bytes) are
        // refused. This also keeps the text within the 255-byte buffer below.
        if (value.Length > 255 || Encoding.UTF8.GetByteCount(value) > 255)
        {
            Ok = false;
            return;
        }
        Span<byte> b = stackalloc byte[255];
        var n = Encoding.UTF8.GetBytes(value, b);
        w.Put((byte)n);
        w.Put(b[..n]);
    }

    public readonly void Value(RoomValue value)
    {
        switch (value.Kind)
        {
            case RoomValueKind.Bool:
                w.Put(value.Bool ? WireValueTag.True : WireValueTag.False);
                break;
            case RoomValueKind.Int:
                w.Put(WireValueTag.Int);
                Int(value.Int);
                break;
            case RoomValueKind.Float:
                w.Put(WireValueTag.Float);
                Float(value.Float);
                break;
            case RoomValueKind.Vector2:
                w.Put(WireValueTag.Vector2);
                Float(value.Vector2.X);
                Float(value.Vector2.Y);
                break;
            // Any kind not listed above is written as a Vector3, so a new kind needs its own case
            // here and in the reader.
            default:
                w.Put(WireValueTag.Vector3);
                Vector3(value.Vector3);
                break;
        }
    }
}
