namespace Arcfall.Platform;

/// <summary>A named state of a layer.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, Motion motion, float speed = 1f, string? next = null)
    {
        Name = name;
        Motion = motion;
        Speed = speed;
        Next = next;
    }

    public string Name { get; }
    public Motion Motion { get; }
    public float Speed { get; }
    /// <summary>The state that follows when a non-looping motion ends; null holds the last pose.</summary>
    public string? Next { get; }
}
