namespace Arcfall.Platform;

/// <summary>
/// A layout's properties resolved to the objects under one root, with the rest pose captured so a reset can put
/// everything back. Values are blended into a flat array, then written in one pass.
/// </summary>
internal sealed class PoseBindings
{
    private readonly PoseLayout layout;
    /// <summary>Per slot, the object it drives; null where the root has no object at the slot's path.</summary>
    private readonly Transform?[] targets;
    private readonly float[] rest;
    private readonly float[] values;

    public PoseBindings(Transform root, IEnumerable<AnimationClip> clips, Log log) : this(root, new PoseLayout(clips), log)
    {
    }

    public PoseBindings(Transform root, PoseLayout layout, Log log)
    {
        this.layout = layout;
        var slots = layout.Slots;
        targets = new Transform?[slots.Count];
        rest = new float[slots.Count];
        values = new float[slots.Count];
        for (var i = 0; i < slots.Count; i++)
        {
            var (path, property, clip) = slots[i];
            var target = path == "" ? root : root.Find(path);
            if (target == null) log.Warning($"Animation '{clip}' of '{root.Name}': no object at '{path}'");
            else rest[i] = Read(target, property);
            targets[i] = target;
        }
    }

    public void BeginFromRest() => Array.Copy(rest, values, rest.Length);

    /// <summary>Takes the rest pose again from the bound objects as they stand now (a pooled copy handed out again, placed anew).</summary>
    public void ReadRest()
    {
        var slots = layout.Slots;
        for (var i = 0; i < targets.Length; i++)
            if (targets[i] is { } target) rest[i] = Read(target, slots[i].Property);
    }

    /// <summary>Blends a clip at a time into the values with a weight.</summary>
    public void Blend(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0 || !layout.TryGetSlots(clip, out var map)) return;
        var t = clip.LocalTime(time);
        var curves = clip.Curves;
        for (var i = 0; i < curves.Length; i++)
        {
            var slot = map[i];
            if (targets[slot] == null) continue;
            var v = curves[i].Evaluate(t);
            values[slot] = weight >= 1 ? v : values[slot] + (v - values[slot]) * weight;
        }
    }

    public void Write()
    {
        var slots = layout.Slots;
        for (var i = 0; i < targets.Length; i++)
            if (targets[i] is { } target) Apply(target, slots[i].Property, values[i]);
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
