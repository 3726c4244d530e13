namespace Arcfall.Platform;

/// <summary>A named set of curves with a length; looping or held at its end.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, params AnimationCurve[] curves)
    {
        Name = name;
        Length = MathF.Max(0.0001f, length);
        Loop = loop;
        Curves = curves;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public AnimationCurve[] Curves { get; }

    /// <summary>The clip's own time for a state time: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float time) => Loop ? time % Length : MathF.Min(time, Length);

    public override string ToString() => Name;
}
