using System.Numerics;

namespace Arcfall.Platform;

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local rotation about z, degrees.</summary>
    Rotation,
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    /// <summary>Alpha of the object's graphic (image or label).</summary>
    Alpha,
    /// <summary>The object is active while the value is at least 0.5.</summary>
    Active,
}

public readonly record struct Keyframe(float Time, float Value);

/// <summary>Keyframes of one property of one object, found by its path under the animated root ("" is the root).</summary>
public sealed class AnimationCurve
{
    public AnimationCurve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException($"Keys of '{path}' {property} are out of order");
        Path = path;
        Property = property;
        Keys = keys;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Keyframe[] Keys { get; }

    /// <summary>The value at a time, linear between keys, held before the first and after the last.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return last.Value;
    }
}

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

/// <summary>A pose source of a state: one clip, or clips blended by a float parameter.</summary>
public abstract class Motion
{
    public abstract IEnumerable<AnimationClip> Clips { get; }
    public abstract float Length { get; }
    public abstract bool Loop { get; }
}

public sealed class ClipMotion : Motion
{
    public ClipMotion(AnimationClip clip) => Clip = clip;
    public AnimationClip Clip { get; }
    public override IEnumerable<AnimationClip> Clips { get { yield return Clip; } }
    public override float Length => Clip.Length;
    public override bool Loop => Clip.Loop;
}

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

public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, string defaultState, float defaultWeight, params AnimatorState[] states)
    {
        Name = name;
        DefaultState = defaultState;
        DefaultWeight = Math.Clamp(defaultWeight, 0, 1);
        States = states.ToDictionary(s => s.Name, StringComparer.Ordinal);
        if (!States.ContainsKey(defaultState)) throw new ArgumentException($"Layer '{name}' has no state '{defaultState}'");
    }

    public string Name { get; }
    public string DefaultState { get; }
    public float DefaultWeight { get; }
    public IReadOnlyDictionary<string, AnimatorState> States { get; }
}

/// <summary>The layers, states and float parameters of a skeletal animation; shared by every copy of a template.</summary>
public sealed class AnimatorController
{
    public AnimatorController(IReadOnlyList<AnimatorLayer> layers, IReadOnlyDictionary<string, float>? parameters = null)
    {
        if (layers.Count == 0) throw new ArgumentException("A controller needs a base layer");
        Layers = layers;
        Parameters = parameters ?? new Dictionary<string, float>();
    }

    public IReadOnlyList<AnimatorLayer> Layers { get; }
    public IReadOnlyDictionary<string, float> Parameters { get; }
}
