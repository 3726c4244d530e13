using System.Collections;

namespace Arcfall.Platform;

/// <summary>A running routine of a component: an iterator that yields waits. Yielding another routine or iterator waits for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Condition, Routine }
    internal WaitKind Kind;
    internal double Until;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int LastStepFrame;

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Component Owner { get; }
    /// <summary>The method name it was started by, when started by name.</summary>
    public string? Name { get; }
    public bool IsDone { get; internal set; }
}

internal sealed class RoutineRunner
{
    private readonly Engine engine;
    private readonly List<Routine> running = new();
    private readonly List<Routine> pass = new();

    public RoutineRunner(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, body, name);
        if (!owner.IsActiveAndEnabled)
        {
            engine.Log.Warning($"{owner}: routine {name ?? "?"} not started, the component is inactive");
            r.IsDone = true;
            return r;
        }
        owner.routines.Add(r);
        running.Add(r);
        // like a plain call, the body runs up to its first wait at once
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.Owner.routines.Remove(r);
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var r in owner.routines.ToArray())
            if (r.Name == name) Stop(r);
    }

    public void StopAll(Component owner)
    {
        if (owner.routines.Count == 0) return;
        foreach (var r in owner.routines.ToArray()) Stop(r);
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
        running.RemoveAll(static r => r.IsDone);
    }

    public void ResumeEndOfFrame()
    {
        if (running.Count == 0) return;
        pass.Clear();
        pass.AddRange(running);
        foreach (var r in pass)
            if (!r.IsDone && r.Kind == Routine.WaitKind.EndOfFrame) Step(r);
        running.RemoveAll(static r => r.IsDone);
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
            var top = r.Stack.Peek();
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
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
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
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
