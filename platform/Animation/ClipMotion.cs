/*
 * Plays a single clip as a state's motion, taking length and looping straight from that clip.
 */
namespace Arcfall.Platform;

public sealed class ClipMotion : Motion
{
    public ClipMotion(AnimationClip clip) => Clip = clip;
    public AnimationClip Clip { get; }
    public override IEnumerable<AnimationClip> Clips { get { yield return Clip; } }
    public override float Length => Clip.Length;
    public override bool Loop => Clip.Loop;
}
