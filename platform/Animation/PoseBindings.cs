namespace Arcfall.Platform;

/// <summary>
/// The properties a set of clips drives under one root, resolved to objects once, with the rest pose captured so
/// a reset can put everything back. Values are blended into a flat array, then written in one pass.
/// </summary>
internal sealed class PoseBindings
{
    private readonly List<(Transform target, AnimatedProperty property)> slots = new();
    private readonly Dictionary<(string, AnimatedProperty), int> index = new();
    private readonly Dictionary<AnimationClip, int[]> clipSlots = new();
    private readonly float[] rest;
    private readonly float[] values;

    public PoseBindings(Transform root, IEnumerable<AnimationClip> clips, Log log)
    {
        foreach (var clip in clips.Distinct())
        {
            var map = new int[clip.Curves.Length];
            for (var i = 0; i < clip.Curves.Length; i++)
            {
                var curve = clip.Curves[i];
                if (!index.TryGetValue((curve.Path, curve.Property), out var slot))
                {
                    var target = curve.Path == "" ? root : root.Find(curve.Path);
                    if (target == null)
                    {
                        log.Warning($"Animation '{clip.Name}' of '{root.Name}': no object at '{curve.Path}'");
                        slot = -1;
                    }
                    else
                    {
                        slot = slots.Count;
                        slots.Add((target, curve.Property));
                    }
                    index[(curve.Path, curve.Property)] = slot;
                }
                map[i] = slot;
            }
            clipSlots[clip] = map;
        }
        rest = new float[slots.Count];
        values = new float[slots.Count];
        for (var i = 0; i < slots.Count; i++) rest[i] = Read(slots[i].target, slots[i].property);
    }

    public void BeginFromRest() => Array.Copy(rest, values, rest.Length);

    /// <summary>Blends a clip at a time into the values with a weight.</summary>
    public void Blend(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0 || !clipSlots.TryGetValue(clip, out var map)) return;
        var t = clip.LocalTime(time);
        var curves = clip.Curves;
        for (var i = 0; i < curves.Length; i++)
        {
            var slot = map[i];
            if (slot < 0) continue;
            var v = curves[i].Evaluate(t);
            values[slot] = weight >= 1 ? v : values[slot] + (v - values[slot]) * weight;
        }
    }

    public void Write()
    {
        for (var i = 0; i < slots.Count; i++) Apply(slots[i].target, slots[i].property, values[i]);
    }

    public void RestoreRest()
    {
        BeginFromRest();
        Write();
    }

    private static float Read(Transform t, AnimatedProperty p) => p switch
    {
        AnimatedProperty.Rotation => t.LocalRotation,
        AnimatedProperty.PositionX => t is RectTransform r ? r.AnchoredPosition.X : t.LocalPosition.X,
        AnimatedProperty.PositionY => t is RectTransform r ? r.AnchoredPosition.Y : t.LocalPosition.Y,
        AnimatedProperty.ScaleX => t.LocalScale.X,
        AnimatedProperty.ScaleY => t.LocalScale.Y,
        AnimatedProperty.Alpha => t.GameObject.GetComponent<Graphic>()?.Color.A ?? 1f,
        AnimatedProperty.Active => t.GameObject.ActiveSelf ? 1f : 0f,
        _ => 0f,
    };

    private static void Apply(Transform t, AnimatedProperty p, float v)
    {
        switch (p)
        {
            case AnimatedProperty.Rotation: t.LocalRotation = v; break;
            case AnimatedProperty.PositionX:
                if (t is RectTransform rx) rx.AnchoredPosition = rx.AnchoredPosition with { X = v };
                else t.LocalPosition = t.LocalPosition with { X = v };
                break;
            case AnimatedProperty.PositionY:
                if (t is RectTransform ry) ry.AnchoredPosition = ry.AnchoredPosition with { Y = v };
                else t.LocalPosition = t.LocalPosition with { Y = v };
                break;
            case AnimatedProperty.ScaleX: t.LocalScale = t.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = v }; break;
            case AnimatedProperty.Alpha:
                var g = t.GameObject.GetComponent<Graphic>();
                if (g != null) g.Color = g.Color with { A = Math.Clamp(v, 0, 1) };
                break;
            case AnimatedProperty.Active: t.GameObject.SetActive(v >= 0.5f); break;
        }
    }
}
