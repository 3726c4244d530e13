namespace Arcfall.Platform;

/// <summary>
/// A routine body kept by its component and started again, for a routine started often (once in each life of a
/// pooled fighter, at each death): an iterator method makes a new body at every call, this one makes nothing. It is
/// written as numbered steps: <see cref="Next"/> runs from one step up to its wait and names the step to go on from.
/// One run at a time: starting it again starts it over.
/// </summary>
public abstract class RoutineSteps : IEnumerator<RoutineWait>
{
    private int step;
    private RoutineWait? current;

    /// <summary>Back to its first step; it returns itself, to be started.</summary>
    protected RoutineSteps Restart()
    {
        step = 0;
        current = null;
        return this;
    }

    /// <summary>
    /// Runs step <paramref name="step"/> up to its wait and sets <paramref name="step"/> to the step that follows the
    /// wait: true with the wait in <paramref name="wait"/> (null waits a frame), false when the routine is done.
    /// </summary>
    protected abstract bool Next(ref int step, out RoutineWait? wait);

    public RoutineWait Current => current!;
    object System.Collections.IEnumerator.Current => current!;

    public bool MoveNext()
    {
        if (step < 0) return false;
        if (Next(ref step, out current)) return true;
        step = -1;
        current = null;
        return false;
    }

    public void Reset() => Restart();
    public void Dispose() { }
}
