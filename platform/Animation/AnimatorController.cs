namespace Arcfall.Platform;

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
