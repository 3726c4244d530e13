namespace Arcfall.Platform;

/// <summary>
/// Counts what the room client dropped, by kind. The first drop of each kind is logged; the rest are only counted,
/// so a flood of bad messages cannot flood the log.
/// </summary>
public sealed class RoomDrops
{
    private readonly int[] counts = new int[Enum.GetValues<RoomDropKind>().Length];

    public int this[RoomDropKind kind] => counts[(int)kind];

    public int Total
    {
        get
        {
            var sum = 0;
            foreach (var c in counts) sum += c;
            return sum;
        }
    }

    internal void Count(RoomDropKind kind, Log? log, string what)
    {
        if (counts[(int)kind]++ == 0)
            log?.Warning($"Online: dropped {what}; further drops of this kind are only counted");
    }
}
