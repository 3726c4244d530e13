namespace Arcfall.Platform;

/// <summary>
/// A running routine of a component: an iterator of waits. Yielding a <see cref="Routine"/> waits until it is done;
/// yielding <see cref="WaitForNested"/> runs another body in place.
/// </summary>
public sealed class Routine : RoutineWait
{
    internal readonly Stack<IEnumerator<RoutineWait>> Stack = new();
    internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Condition, Routine }
    internal WaitKind Kind;
    internal double Until;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int LastStepFrame;

    internal Routine(Component owner, IEnumerator<RoutineWait> body, string? name)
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
