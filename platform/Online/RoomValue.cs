/*
 * Packs a bool, int, float or vector into one immutable struct tagged with its Kind. The Of
 * overloads put bools and ints in the int field and floats and vectors in the Vector3 field,
 * leaving unused parts zero. The accessors do not check Kind, so readers must do so first, as
 * RoomStream.Take does.
 */
using System.Numerics;

namespace Arcfall.Platform;

/// <summary>One typed value of a room stream: a bool, a 32-bit int, a float, or a two- or three-float vector.</summary>
public readonly struct RoomValue : IEquatable<RoomValue>
{
    private readonly Vector3 v;
    private readonly int i;

    private RoomValue(RoomValueKind kind, int i, Vector3 v)
    {
        Kind = kind;
        this.i = i;
        this.v = v;
    }

    /// <summary>
    /// A default RoomValue has Kind 0, which matches no named kind, since Bool starts at 1.
    /// </summary>
    public RoomValueKind Kind { get; }

    public static RoomValue Of(bool value) => new(RoomValueKind.Bool, value ? 1 : 0, default);
    public static RoomValue Of(int value) => new(RoomValueKind.Int, value, default);
    public static RoomValue Of(float value) => new(RoomValueKind.Float, 0, new Vector3(value, 0f, 0f));
    public static RoomValue Of(Vector2 value) => new(RoomValueKind.Vector2, 0, new Vector3(value, 0f));
    public static RoomValue Of(Vector3 value) => new(RoomValueKind.Vector3, 0, value);

    public bool Bool => i != 0;
    public int Int => i;
    public float Float => v.X;
    public Vector2 Vector2 => new(v.X, v.Y);
    public Vector3 Vector3 => v;

    /// <summary>
    /// Comparing every field works because Of zeroes the unused ones; true and the int 1 both store
    /// 1 and differ only by Kind.
    /// </summary>
    public bool Equals(RoomValue other) => Kind == other.Kind && i == other.i && v.Equals(other.v);
    public override bool Equals(object? obj) => obj is RoomValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, i, v);

    public override string ToString() => Kind switch
    {
        RoomValueKind.Bool => Bool ? "true" : "false",
        RoomValueKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        RoomValueKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        RoomValueKind.Vector2 => Vector2.ToString(),
        _ => Vector3.ToString(),
    };
}
