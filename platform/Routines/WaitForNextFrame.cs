namespace Arcfall.Platform;

/// <summary>Yielded by a routine: resume in the next frame (yielding null means the same).</summary>
public sealed class WaitForNextFrame : RoutineWait
{
    public static readonly WaitForNextFrame Instance = new();
}
