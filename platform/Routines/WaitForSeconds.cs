namespace Arcfall.Platform;

/// <summary>Yielded by a routine: resume after that many seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds : RoutineWait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
