namespace Arcfall.Platform;

/// <summary>
/// A running routine of a component: an iterator of waits. Yielding a <see cref="Routine"/> waits until it is done;
/// yielding <see cref="WaitForNested"/> runs another body in place.
/// </summary>
public sealed class Routine : RoutineWait
{
    /// <summary>The body now running: its own, or the innermost nested one.</summary>
    internal IEnumerator<RoutineWait> Top;
    /// <summary>The bodies a nested one runs inside of, innermost last; made only when a body nests another.</summary>
    internal Stack<IEnumerator<RoutineWait>>? Outer;
    internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Condition, Routine }
    internal WaitKind Kind;
    internal double Until;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int LastStepFrame;
    /// <summary>Its neighbours among its owner's running routines, newest first.</summary>
    internal Routine? PreviousOfOwner, NextOfOwner;

    internal Routine(Component owner, IEnumerator<RoutineWait> body, string? name)
    {
        Owner = owner;
        Name = name;
        Top = body;
    }

    /// <summary>A spare handle, made ahead for a routine started with none given out.</summary>
    internal Routine()
    {
        Owner = null!;
        Top = null!;
        Unhanded = true;
        IsDone = true;
    }

    /// <summary>Started with no handle given out (<see cref="Component.RunRoutine"/>): the engine uses it again once it is done.</summary>
    internal bool Unhanded;

    /// <summary>Made again for another run of <paramref name="owner"/>, as a new one is.</summary>
    internal void Renew(Component owner, IEnumerator<RoutineWait> body)
    {
        Owner = owner;
        Top = body;
        Outer?.Clear();
        Kind = WaitKind.NextFrame;
        Until = 0;
        Condition = null;
        Awaited = null;
        LastStepFrame = 0;
        PreviousOfOwner = NextOfOwner = null;
        IsDone = false;
    }

    public Component Owner { get; private set; }
    /// <summary>The method name it was started by, when started by name.</summary>
    public string? Name { get; }
    public bool IsDone { get; internal set; }
}
