/*
 * Holds one layer's states by name, checked at construction so that an animator's reset can look
 * up the default state without a test.
 */
namespace Arcfall.Platform;

public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, string defaultState, float defaultWeight, params AnimatorState[] states)
    {
        Name = name;
        DefaultState = defaultState;
        DefaultWeight = Math.Clamp(defaultWeight, 0, 1);
        // Names compare ordinally, and two states with the same name make this throw.
        States = states.ToDictionary(s => s.Name, StringComparer.Ordinal);
        if (!States.ContainsKey(defaultState)) throw new ArgumentException($"Layer '{name}' has no state '{defaultState}'");
    }

    public string Name { get; }
    public string DefaultState { get; }
    public float DefaultWeight { get; }
    public IReadOnlyDictionary<string, AnimatorState> States { get; }
}
