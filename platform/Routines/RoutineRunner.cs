namespace Arcfall.Platform;

/// <summary>Runs the routines of every component: resumes those whose wait is over, in the frame's two routine passes.</summary>
internal sealed class RoutineRunner
{
    private readonly Engine engine;
    /// <summary>Handles for routines started with none given out, and the room the lists start with: more than a match runs at once.</summary>
    public const int RoutinesAhead = 16;

    private readonly List<Routine> running = new(RoutinesAhead * 2);
    private readonly List<Routine> pass = new(RoutinesAhead * 2);

    public RoutineRunner(Engine engine)
    {
        this.engine = engine;
        for (var i = 0; i < RoutinesAhead; i++) unhanded.Push(new Routine());
    }

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator<RoutineWait> body, string? name)
    {
        var r = new Routine(owner, body, name);
        Begin(r, name);
        return r;
    }

    /// <summary>A routine whose handle no one is given: its handle is used again once it is done, so starting it makes nothing but its body.</summary>
    public void Run(Component owner, IEnumerator<RoutineWait> body)
    {
        Routine r;
        if (unhanded.Count > 0)
        {
            r = unhanded.Pop();
            r.Renew(owner, body);
        }
        else r = new Routine(owner, body, null) { Unhanded = true };
        // not started: no pass will hand it back
        if (!Begin(r, null)) unhanded.Push(r);
    }

    /// <summary>Done handles of routines started with none given out, for the next such start.</summary>
    private readonly Stack<Routine> unhanded = new(RoutinesAhead);

    /// <summary>Lists the routine and runs it up to its first wait; false, with it done, when its component is inactive.</summary>
    private bool Begin(Routine r, string? name)
    {
        var owner = r.Owner;
        if (!owner.IsActiveAndEnabled)
        {
            engine.Log.Warning($"{owner}: routine {name ?? "?"} not started, the component is inactive");
            r.IsDone = true;
            return false;
        }
        Link(r);
        running.Add(r);
        // like a plain call, the body runs up to its first wait at once
        Step(r);
        return true;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        Unlink(r);
    }

    public void StopByName(Component owner, string name)
    {
        for (var r = owner.routines; r != null;)
        {
            var next = r.NextOfOwner;
            if (r.Name == name) Stop(r);
            r = next;
        }
    }

    public void StopAll(Component owner)
    {
        for (var r = owner.routines; r != null;)
        {
            var next = r.NextOfOwner;
            Stop(r);
            r = next;
        }
    }

    /// <summary>Puts the routine first in its owner's chain: the owner keeps its routines as a chain, so starting one makes no list.</summary>
    private static void Link(Routine r)
    {
        var owner = r.Owner;
        r.PreviousOfOwner = null;
        r.NextOfOwner = owner.routines;
        if (r.NextOfOwner != null) r.NextOfOwner.PreviousOfOwner = r;
        owner.routines = r;
    }

    private static void Unlink(Routine r)
    {
        if (r.PreviousOfOwner != null) r.PreviousOfOwner.NextOfOwner = r.NextOfOwner;
        else if (r.Owner.routines == r) r.Owner.routines = r.NextOfOwner;
        if (r.NextOfOwner != null) r.NextOfOwner.PreviousOfOwner = r.PreviousOfOwner;
        r.PreviousOfOwner = r.NextOfOwner = null;
    }

    /// <summary>Resumes every routine whose wait is over, except the end-of-frame ones.</summary>
    public void ResumeDue()
    {
        if (running.Count == 0) return;
        pass.Clear();
        pass.AddRange(running);
        var frame = engine.Time.FrameCount;
        foreach (var r in pass)
        {
            if (r.IsDone || r.Kind == Routine.WaitKind.EndOfFrame || r.LastStepFrame == frame) continue;
            if (IsOver(r)) Step(r);
        }
        DropDone();
    }

    public void ResumeEndOfFrame()
    {
        if (running.Count == 0) return;
        pass.Clear();
        pass.AddRange(running);
        foreach (var r in pass)
            if (!r.IsDone && r.Kind == Routine.WaitKind.EndOfFrame) Step(r);
        DropDone();
    }

    /// <summary>The done routines leave the running list; the handles no one was given wait for the next start.</summary>
    private void DropDone()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsDone) running[kept++] = r;
            else if (r.Unhanded) unhanded.Push(r);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private bool IsOver(Routine r) => r.Kind switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.GameTime => engine.Time.TimeSinceStartAsDouble >= r.Until - 1e-5,
        Routine.WaitKind.RealTime => engine.Time.RealtimeSinceStartAsDouble >= r.Until - 1e-5,
        Routine.WaitKind.Condition => r.Condition!(),
        Routine.WaitKind.Routine => r.Awaited!.IsDone,
        _ => false,
    };

    private void Step(Routine r)
    {
        r.LastStepFrame = engine.Time.FrameCount;
        while (true)
        {
            if (r.IsDone) return;
            if (r.Owner.destroyed || !r.Owner.IsActiveAndEnabled) { Stop(r); return; }
            var top = r.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                engine.Log.Error($"{r.Owner}: routine {r.Name ?? "?"} failed: {e}");
                Stop(r);
                return;
            }
            if (r.IsDone) return; // stopped itself
            if (!moved)
            {
                if (r.Outer is not { Count: > 0 } outer) { Stop(r); return; }
                r.Top = outer.Pop();
                continue; // the enclosing iterator goes on at once
            }
            switch (top.Current)
            {
                case null:
                case WaitForNextFrame:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.Kind = Routine.WaitKind.GameTime;
                    r.Until = engine.Time.TimeSinceStartAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Kind = Routine.WaitKind.RealTime;
                    r.Until = engine.Time.RealtimeSinceStartAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitUntil w:
                    r.Kind = Routine.WaitKind.Condition;
                    r.Condition = w.Condition;
                    return;
                case Routine other:
                    r.Kind = Routine.WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case WaitForNested nested:
                    (r.Outer ??= new Stack<IEnumerator<RoutineWait>>()).Push(r.Top);
                    r.Top = nested.Body;
                    continue;
                default:
                    // the waits are a closed set; a new one without a case here must not pass as a silent frame
                    engine.Log.Error($"{r.Owner}: routine {r.Name ?? "?"} yielded {top.Current.GetType().Name}, which no routine pass knows");
                    Stop(r);
                    return;
            }
        }
    }
}
