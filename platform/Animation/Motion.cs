namespace Arcfall.Platform;

/// <summary>A pose source of a state: one clip, or clips blended by a float parameter.</summary>
public abstract class Motion
{
    public abstract IEnumerable<AnimationClip> Clips { get; }
    public abstract float Length { get; }
    public abstract bool Loop { get; }
}
