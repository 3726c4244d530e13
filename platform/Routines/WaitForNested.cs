namespace Arcfall.Platform;

/// <summary>
/// Yielded by a routine: run another routine body in place, as part of this routine, and go on when it ends. It
/// starts at once and stops with its caller; to wait for a routine started on its own, yield that
/// <see cref="Routine"/>.
/// </summary>
public sealed class WaitForNested : RoutineWait
{
    public WaitForNested(IEnumerator<RoutineWait> body) => Body = body ?? throw new ArgumentNullException(nameof(body));
    public IEnumerator<RoutineWait> Body { get; }
}
