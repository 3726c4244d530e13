namespace Arcfall.Platform;

/// <summary>Blends neighbouring clips by where a float parameter sits between their thresholds.</summary>
public sealed class BlendTree1D : Motion
{
    public BlendTree1D(string parameter, params (float threshold, AnimationClip clip)[] children)
    {
        if (children.Length == 0) throw new ArgumentException("A blend tree needs a clip", nameof(children));
        Parameter = parameter;
        Children = children.OrderBy(c => c.threshold).ToArray();
        // asked every frame by the animator; the clips never change, so both are worked out once
        Length = Children.Max(c => c.clip.Length);
        Loop = Children.All(c => c.clip.Loop);
    }

    public string Parameter { get; }
    public (float threshold, AnimationClip clip)[] Children { get; }
    public override IEnumerable<AnimationClip> Clips => Children.Select(c => c.clip);
    public override float Length { get; }
    public override bool Loop { get; }

    /// <summary>The two clips around the value and the weight of the second.</summary>
    public (int a, int b, float t) Locate(float value)
    {
        var c = Children;
        if (value <= c[0].threshold) return (0, 0, 0);
        if (value >= c[^1].threshold) return (c.Length - 1, c.Length - 1, 0);
        for (var i = 1; i < c.Length; i++)
        {
            if (value > c[i].threshold) continue;
            var span = c[i].threshold - c[i - 1].threshold;
            return (i - 1, i, span <= 0 ? 1 : (value - c[i - 1].threshold) / span);
        }
        return (c.Length - 1, c.Length - 1, 0);
    }
}
