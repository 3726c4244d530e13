namespace Arcfall.Platform;

/// <summary>
/// What a routine yields: one of the engine's waits, or a running <see cref="Routine"/> to wait for. Routines are
/// <c>IEnumerator&lt;RoutineWait&gt;</c>, so yielding anything else is a compile error instead of a silent
/// one-frame wait. Only the engine's own waits derive from it.
/// </summary>
public abstract class RoutineWait
{
    private protected RoutineWait() { }
}
