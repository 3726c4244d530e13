namespace Arcfall.Platform;

/// <summary>
/// Calls by method name after game time (Invoke, InvokeRepeating) and delayed destroys, in a queue by due time
/// (then by scheduling order). Each entry is also listed on the object whose destruction cancels it, so a destroy
/// cancels its own entries without looking at anyone else's.
/// </summary>
internal sealed class DelayedCalls
{
    private readonly Engine engine;
    private readonly PriorityQueue<DelayedCall, (double Due, long Order)> queue = new();
    /// <summary>Repeats and calls made during a pass: queued after it, so none runs twice in one frame.</summary>
    private readonly List<DelayedCall> held = new();
    private readonly List<DelayedCall> compacting = new();
    private readonly Stack<DelayedCall> spare = new();
    private long nextOrder;
    /// <summary>Cancelled entries still in the queue or held.</summary>
    private int dead;
    private bool running;

    public DelayedCalls(Engine engine) => this.engine = engine;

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
        (e.Holder.delayedCalls ??= new List<DelayedCall>()).Add(e);
        if (running) held.Add(e);
        else queue.Enqueue(e, (e.Due, e.Order));
    }

    /// <summary>Cancels the component's pending calls of that method, or all of them; its delayed destroy stays.</summary>
    public void Cancel(Component owner, string? method)
    {
        var list = owner.delayedCalls;
        if (list == null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e.Owner != owner || (method != null && e.Method != method)) continue;
            list.RemoveAt(i);
            Kill(e);
        }
        CompactIfMostlyDead();
    }

    /// <summary>A destroyed object: its calls and any delayed destroy of it go.</summary>
    public void Forget(EngineObject x)
    {
        var list = x.delayedCalls;
        if (list == null || list.Count == 0) return;
        foreach (var e in list) Kill(e);
        list.Clear();
        CompactIfMostlyDead();
    }

    public bool IsPending(Component owner, string? method)
    {
        var list = owner.delayedCalls;
        if (list == null) return false;
        foreach (var e in list)
            if (e.Owner == owner && (method == null || e.Method == method)) return true;
        return false;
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

    /// <summary>Done: off its holder's list and back to the spares.</summary>
    private void Finish(DelayedCall e)
    {
        e.Holder.delayedCalls!.Remove(e);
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
