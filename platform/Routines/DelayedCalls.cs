namespace Arcfall.Platform;

/// <summary>Calls by method name after game time (Invoke, InvokeRepeating) and delayed destroys.</summary>
internal sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Component? Owner;
        public string? Method;
        public Action? Call;
        public EngineObject? DestroyTarget;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Engine engine;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    public DelayedCalls(Engine engine) => this.engine = engine;

    public void Schedule(Component owner, string method, float seconds, float repeat)
    {
        var call = engine.Messages.Bind(owner, method);
        if (call == null)
        {
            engine.Log.Error($"{owner}: Invoke of missing method '{method}'");
            return;
        }
        entries.Add(new Entry { Owner = owner, Method = method, Call = call, Due = engine.Time.TimeSinceStartAsDouble + Math.Max(0, seconds), Repeat = repeat });
    }

    public void ScheduleDestroy(EngineObject target, float seconds) =>
        entries.Add(new Entry { DestroyTarget = target, Due = engine.Time.TimeSinceStartAsDouble + seconds, Repeat = -1 });

    public void Cancel(Component owner, string? method)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsPending(Component owner, string? method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (method == null || e.Method == method)) return true;
        return false;
    }

    public void RunDue()
    {
        if (entries.Count == 0) return;
        var now = engine.Time.TimeSinceStartAsDouble;
        due.Clear();
        foreach (var e in entries)
            if (!e.Cancelled && e.Due <= now + 1e-6) due.Add(e);
        // earliest first; equal times keep the order they were scheduled in
        if (due.Count > 1) StableSortByDue(due);
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.DestroyTarget != null)
            {
                e.Cancelled = true;
                engine.Destroy(e.DestroyTarget);
                continue;
            }
            if (e.Owner == null || e.Owner.destroyed) { e.Cancelled = true; continue; }
            if (e.Repeat > 0) e.Due += e.Repeat;
            else e.Cancelled = true;
            try { e.Call!(); }
            catch (Exception ex)
            {
                // a repeating call can fail as often as a frame
                if (e.Repeat > 0) engine.Failures.Report(e.Owner, e.Method!, ex);
                else engine.Log.Error($"{e.Owner}: {e.Method} failed: {ex}");
            }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    private static void StableSortByDue(List<Entry> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var x = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Due > x.Due) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }
}
