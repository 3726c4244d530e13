using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Bench.Online;

/// <summary>
/// The duel's update of one fighter, the eleven values in the order the game writes them: arena announcement,
/// client's answer, arena index, character triple, next box position, throw released, throw power, aim value,
/// throw vector, fighter hit, hit point. The benches carry a send stamp in the arena index, the one int, so the
/// receiver can time the trip with nothing added to the message.
/// </summary>
public static class DuelUpdate
{
    public const int ValueCount = 11;

    /// <summary>Where the int stands among the values.</summary>
    public const int StampIndex = 2;

    /// <summary>A mid-throw update: every value set to something a fighter sends, floats with all their bits in use.</summary>
    public static RoomValue[] Values(int stamp) => new[]
    {
        RoomValue.Of(false),
        RoomValue.Of(false),
        RoomValue.Of(stamp),
        RoomValue.Of(new Vector3(1f, 2f, 0f)),
        RoomValue.Of(-1.8371f),
        RoomValue.Of(true),
        RoomValue.Of(0.7312f),
        RoomValue.Of(-0.2249f),
        RoomValue.Of(new Vector3(11.372f, 6.0941f, 0f)),
        RoomValue.Of(false),
        RoomValue.Of(new Vector2(2f, 17.5f)),
    };

    /// <summary>Puts a new stamp in <paramref name="values"/>, the array <see cref="Values"/> made.</summary>
    public static void Restamp(RoomValue[] values, int stamp) => values[StampIndex] = RoomValue.Of(stamp);
}
