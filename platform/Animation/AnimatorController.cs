namespace Arcfall.Platform;

/// <summary>The layers, states and float parameters of a skeletal animation; shared by every copy of a template.</summary>
public sealed class AnimatorController
{
    public AnimatorController(IReadOnlyList<AnimatorLayer> layers, IReadOnlyDictionary<string, float>? parameters = null)
    {
        if (layers.Count == 0) throw new ArgumentException("A controller needs a base layer");
        Layers = layers;
        Defaults = parameters == null ? new Dictionary<string, float>() : new Dictionary<string, float>(parameters);
    }

    public IReadOnlyList<AnimatorLayer> Layers { get; }
    public IReadOnlyDictionary<string, float> Parameters => Defaults;

    /// <summary>The parameters' starting values, kept as a dictionary of its own: an animator's reset walks it without boxing an enumerator.</summary>
    internal Dictionary<string, float> Defaults { get; }
}
