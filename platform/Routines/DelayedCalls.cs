namespace Arcfall.Platform;

/// <summary>
/// Calls by method name after game time (Invoke, InvokeRepeating) and delayed destroys, in a queue by due time
/// (then by scheduling order). Each entry is also listed on the object whose destruction cancels it, so a destroy
/// cancels its own entries without looking at anyone else's.
/// </summary>
internal sealed class DelayedCalls
{
    private readonly Engine engine;
    /// <summary>
    /// Entries made with the engine, and the room its lists start with: more than a match has pending at once, so
    /// its calls and delayed destroys come from the spares and no list grows in play.
    /// </summary>
    public const int EntriesAhead = 64;

    private readonly PriorityQueue<DelayedCall, (double Due, long Order)> queue = new(EntriesAhead);
    /// <summary>Repeats and calls made during a pass: queued after it, so none runs twice in one frame.</summary>
    private readonly List<DelayedCall> held = new(EntriesAhead);
    private readonly List<DelayedCall> compacting = new(EntriesAhead);
    private readonly Stack<DelayedCall> spare = new(EntriesAhead);
    private long nextOrder;
    /// <summary>Cancelled entries still in the queue or held.</summary>
    private int dead;
    private bool running;

    public DelayedCalls(Engine engine)
    {
        this.engine = engine;
        for (var i = 0; i < EntriesAhead; i++) spare.Push(new DelayedCall());
    }

    /// <summary>Calls and destroys still to come.</summary>
    public int PendingCount => queue.Count + held.Count - dead;

    /// <summary>Entries held in memory, cancelled ones not yet dropped included.</summary>
    public int StoredCount => queue.Count + held.Count;

    public void Schedule(Component owner, string method, float seconds, float repeat)
    {
        // a call made by a dying component (in its OnDestroy) could never come
        if (owner.destroyed) return;
        var call = engine.Messages.Bind(owner.GetType(), method);
        if (call == null)
        {
            engine.Log.Error($"{owner}: Invoke of missing method '{method}'");
            return;
        }
        var e = Take();
        e.Owner = owner;
        e.Method = method;
        e.Call = call;
        e.Repeat = repeat;
        Add(e, seconds);
    }

    public void ScheduleDestroy(EngineObject target, float seconds)
    {
        var e = Take();
        e.DestroyTarget = target;
        e.Repeat = -1;
        Add(e, seconds);
    }

    private DelayedCall Take() => spare.Count > 0 ? spare.Pop() : new DelayedCall();

    private void Add(DelayedCall e, float seconds)
    {
        e.Due = engine.Time.TimeSinceStartAsDouble + Math.Max(0, seconds);
        e.Order = ++nextOrder;
        e.Live = true;
        Link(e);
        if (running) held.Add(e);
        else queue.Enqueue(e, (e.Due, e.Order));
    }

    /// <summary>Cancels the component's pending calls of that method, or all of them; its delayed destroy stays.</summary>
    public void Cancel(Component owner, string? method)
    {
        for (var e = owner.delayedCalls; e != null;)
        {
            var next = e.Next;
            if (e.Owner == owner && (method == null || e.Method == method))
            {
                Unlink(e);
                Kill(e);
            }
            e = next;
        }
        CompactIfMostlyDead();
    }

    /// <summary>A destroyed object: its calls and any delayed destroy of it go.</summary>
    public void Forget(EngineObject x)
    {
        if (x.delayedCalls == null) return;
        for (var e = x.delayedCalls; e != null;)
        {
            var next = e.Next;
            e.Previous = e.Next = null;
            Kill(e);
            e = next;
        }
        x.delayedCalls = null;
        CompactIfMostlyDead();
    }

    public bool IsPending(Component owner, string? method)
    {
        for (var e = owner.delayedCalls; e != null; e = e.Next)
            if (e.Owner == owner && (method == null || e.Method == method)) return true;
        return false;
    }

    /// <summary>Puts the entry first in its holder's chain.</summary>
    private static void Link(DelayedCall e)
    {
        var holder = e.Holder;
        e.Previous = null;
        e.Next = holder.delayedCalls;
        if (e.Next != null) e.Next.Previous = e;
        holder.delayedCalls = e;
    }

    /// <summary>Takes the entry out of its holder's chain.</summary>
    private static void Unlink(DelayedCall e)
    {
        if (e.Previous != null) e.Previous.Next = e.Next;
        else e.Holder.delayedCalls = e.Next;
        if (e.Next != null) e.Next.Previous = e.Previous;
        e.Previous = e.Next = null;
    }

    private void Kill(DelayedCall e)
    {
        e.Live = false;
        dead++;
    }

    public void RunDue()
    {
        if (queue.Count == 0) return;
        var now = engine.Time.TimeSinceStartAsDouble + 1e-6;
        running = true;
        try
        {
            while (queue.TryPeek(out var e, out var at) && at.Due <= now)
            {
                queue.Dequeue();
                if (!e.Live)
                {
                    Drop(e);
                    continue;
                }
                if (e.DestroyTarget != null)
                {
                    var target = e.DestroyTarget;
                    Finish(e);
                    engine.Destroy(target);
                    continue;
                }
                var owner = e.Owner!;
                var method = e.Method!;
                var call = e.Call!;
                var repeats = e.Repeat > 0;
                if (repeats)
                {
                    e.Due += e.Repeat;
                    held.Add(e);
                }
                else Finish(e);
                try { call(owner); }
                catch (Exception ex)
                {
                    // a repeating call can fail as often as a frame
                    if (repeats) engine.Failures.Report(owner, method, ex);
                    else engine.Log.Error($"{owner}: {method} failed: {ex}");
                }
            }
        }
        finally
        {
            running = false;
            foreach (var e in held)
            {
                if (e.Live) queue.Enqueue(e, (e.Due, e.Order));
                else Drop(e);
            }
            held.Clear();
        }
        CompactIfMostlyDead();
    }

    /// <summary>Done: off its holder's chain and back to the spares.</summary>
    private void Finish(DelayedCall e)
    {
        Unlink(e);
        e.Clear();
        spare.Push(e);
    }

    private void Drop(DelayedCall e)
    {
        dead--;
        e.Clear();
        spare.Push(e);
    }

    /// <summary>
    /// Drops cancelled entries once they are more than half of what is stored, so many destroys cost time in
    /// proportion to their number, and an early destroy leaves nothing behind waiting for its old due time.
    /// </summary>
    private void CompactIfMostlyDead()
    {
        if (dead * 2 <= queue.Count + held.Count || running) return;
        compacting.Clear();
        foreach (var (e, _) in queue.UnorderedItems) compacting.Add(e);
        queue.Clear();
        foreach (var e in compacting)
        {
            if (e.Live) queue.Enqueue(e, (e.Due, e.Order));
            else Drop(e);
        }
        compacting.Clear();
    }
}
