namespace Arcfall.Platform;

/// <summary>
/// The properties a set of clips drives, by path under the animated root, and which of them each clip's curves
/// drive: worked out once per controller and shared by every animator that plays it.
/// </summary>
internal sealed class PoseLayout
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AnimatorController, PoseLayout> ofController = new();

    private readonly List<(string Path, AnimatedProperty Property, string FirstClip)> slots = new();
    private readonly Dictionary<AnimationClip, int[]> clipSlots = new();

    public PoseLayout(IEnumerable<AnimationClip> clips)
    {
        var index = new Dictionary<(string, AnimatedProperty), int>();
        foreach (var clip in clips.Distinct())
        {
            var map = new int[clip.Curves.Length];
            for (var i = 0; i < clip.Curves.Length; i++)
            {
                var curve = clip.Curves[i];
                if (!index.TryGetValue((curve.Path, curve.Property), out var slot))
                {
                    slot = slots.Count;
                    slots.Add((curve.Path, curve.Property, clip.Name));
                    index[(curve.Path, curve.Property)] = slot;
                }
                map[i] = slot;
            }
            clipSlots[clip] = map;
        }
    }

    /// <summary>The layout of every clip of the controller's states, made on first use.</summary>
    public static PoseLayout Of(AnimatorController controller) => ofController.GetValue(controller, static c =>
        new PoseLayout(c.Layers.SelectMany(l => l.States.Values).SelectMany(s => s.Motion.Clips)));

    public IReadOnlyList<(string Path, AnimatedProperty Property, string FirstClip)> Slots => slots;

    /// <summary>For each curve of the clip, the slot it drives; false for a clip not in the layout.</summary>
    public bool TryGetSlots(AnimationClip clip, out int[] map) => clipSlots.TryGetValue(clip, out map!);
}
