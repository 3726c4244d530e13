namespace Arcfall.Platform;

/// <summary>
/// Plays a controller's layers on the bones under this object: each layer shows its current state, blended over
/// the layers below by its weight (the base layer always counts fully). Float parameters drive blend trees.
/// A disabled animator leaves the pose as it is.
/// </summary>
public sealed class Animator : Component
{
    private PoseBindings? bindings;
    private LayerRun[] layers = Array.Empty<LayerRun>();
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    private struct LayerRun
    {
        public AnimatorState State;
        public float Time;
        public float Weight;
    }

    public AnimatorController? Controller { get; set; }

    public int LayerCount => layers.Length;

    protected internal override void Awake()
    {
        if (Controller == null) return;
        // bound ahead with a copy built ahead: the rest pose is the one it wakes with, as a fresh one's is
        if (bindings == null) bindings = new PoseBindings(Transform, PoseLayout.Of(Controller), Log);
        else bindings.ReadRest();
        if (layers.Length != Controller.Layers.Count) layers = new LayerRun[Controller.Layers.Count];
        ResetState();
    }

    /// <summary>A copy built ahead: its bones are bound now, so its first take binds nothing; it reads its rest pose when it wakes.</summary>
    internal void BindAhead()
    {
        if (Controller == null || bindings != null) return;
        bindings = new PoseBindings(Transform, PoseLayout.Of(Controller), Log);
        layers = new LayerRun[Controller.Layers.Count];
        floats.EnsureCapacity(Controller.Defaults.Count);
    }

    /// <summary>Back to the initial pose, the default states and weights, and the default parameters.</summary>
    public void Rebind()
    {
        if (Controller == null || bindings == null) return;
        bindings.RestoreRest();
        ResetState();
    }

    /// <summary>A pooled copy taken again: default states, weights and parameters (its pose is put back with the copy's transforms).</summary>
    internal void RestartForReuse()
    {
        if (Controller != null && bindings != null) ResetState();
    }

    private void ResetState()
    {
        var c = Controller!;
        for (var i = 0; i < layers.Length; i++)
        {
            var l = c.Layers[i];
            layers[i] = new LayerRun { State = l.States[l.DefaultState], Time = 0, Weight = i == 0 ? 1 : l.DefaultWeight };
        }
        floats.Clear();
        foreach (var kv in c.Defaults) floats[kv.Key] = kv.Value;
    }

    /// <summary>Plays a state from its start on a layer (or on the first layer that has it when the layer is −1).</summary>
    public void Play(string state, int layer = -1)
    {
        if (Controller == null) return;
        if (layer < 0)
        {
            for (var i = 0; i < layers.Length; i++)
                if (Controller.Layers[i].States.ContainsKey(state)) { layer = i; break; }
        }
        if (layer < 0 || layer >= layers.Length || !Controller.Layers[layer].States.TryGetValue(state, out var s))
        {
            Log.Warning($"{this}: no animation state '{state}' on layer {layer}");
            return;
        }
        layers[layer].State = s;
        layers[layer].Time = 0;
    }

    /// <summary>Name of the state a layer is in.</summary>
    public string CurrentState(int layer) => layer >= 0 && layer < layers.Length ? layers[layer].State.Name : "";

    public float StateTime(int layer) => layer >= 0 && layer < layers.Length ? layers[layer].Time : 0;

    public float GetLayerWeight(int layer) => layer >= 0 && layer < layers.Length ? layers[layer].Weight : 0;

    /// <summary>Sets a layer's weight; a value outside 0..1 stops at the nearer bound.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer < 0 || layer >= layers.Length) return;
        layers[layer].Weight = float.IsNaN(weight) ? 0 : Math.Clamp(weight, 0f, 1f);
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    protected internal override void LateUpdate() => Evaluate(Time.DeltaTime);

    /// <summary>Advances every layer by dt and writes the blended pose.</summary>
    public void Evaluate(float dt)
    {
        if (bindings == null || Controller == null) return;
        bindings.BeginFromRest();
        for (var i = 0; i < layers.Length; i++)
        {
            ref var run = ref layers[i];
            Advance(ref run, i, dt);
            var w = i == 0 ? 1f : run.Weight;
            if (w <= 0) continue;
            switch (run.State.Motion)
            {
                case ClipMotion cm:
                    bindings.Blend(cm.Clip, run.Time, w);
                    break;
                case BlendTree1D tree:
                    var (a, b, t) = tree.Locate(GetFloat(tree.Parameter));
                    if (b == a)
                    {
                        bindings.Blend(tree.Children[a].clip, run.Time, w);
                        break;
                    }
                    // the layer shows w of the blend between a and b: toward a first by the share that leaves
                    // exactly w·(1 − t) of a once b has been blended in by w·t
                    var wb = w * t;
                    var wa = wb >= 1 ? 0 : w * (1 - t) / (1 - wb);
                    bindings.Blend(tree.Children[a].clip, run.Time, wa);
                    bindings.Blend(tree.Children[b].clip, run.Time, wb);
                    break;
            }
        }
        bindings.Write();
    }

    private void Advance(ref LayerRun run, int layer, float dt)
    {
        run.Time += dt * run.State.Speed;
        var motion = run.State.Motion;
        if (motion.Loop || run.Time < motion.Length || run.State.Next == null) return;
        if (Controller!.Layers[layer].States.TryGetValue(run.State.Next, out var next))
        {
            run.State = next;
            run.Time = 0;
        }
    }
}
