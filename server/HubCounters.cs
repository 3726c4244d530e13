/*
 * Keeps running totals through interlocked operations instead of a lock, so each number reads
 * whole, but several read in a row may come from different moments.
 */
namespace Arcfall.Server;

/// <summary>Messages in and out and drops by reason; written by the server loop, readable from any thread.</summary>
public sealed class HubCounters
{
    /// <summary>
    /// The reason's value is the index, so DropReason must keep running from 0 without gaps.
    /// </summary>
    private readonly long[] drops = new long[Enum.GetValues<DropReason>().Length];
    private long received;
    private long sent;

    public long MessagesIn => Interlocked.Read(ref received);
    public long MessagesOut => Interlocked.Read(ref sent);

    public long this[DropReason reason] => Interlocked.Read(ref drops[(int)reason]);

    public long Drops
    {
        get
        {
            // Slots are read one by one, so a drop counted meanwhile may be missed until the next
            // read.
            long sum = 0;
            for (var k = 0; k < drops.Length; k++) sum += Interlocked.Read(ref drops[k]);
            return sum;
        }
    }

    internal void In() => Interlocked.Increment(ref received);
    internal void Out() => Interlocked.Increment(ref sent);
    internal void Drop(DropReason reason) => Interlocked.Increment(ref drops[(int)reason]);
}
