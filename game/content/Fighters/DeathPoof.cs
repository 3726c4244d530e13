using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>A burst of dust at a fighter's feet the moment it dies; the fighter's first child, shown by its death.</summary>
public static class DeathPoof
{
    public const string Name = "Poof";
    public static readonly Sprite Art = new("fx/puff");
    public const float Seconds = 0.7f;

    public static GameObject Build(Engine engine, GameObject fighter)
    {
        var go = engine.CreateObject(Name, fighter.Transform);
        // at the feet, in front of the fighter
        go.Transform.LocalPosition = new Vector3(0f, 0.12f, -0.2f);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = Art;
        picture.Size = new Vector2(1.1f, 1.1f);
        picture.Pivot = new Vector2(0.5f, 0.25f);
        picture.SortingOrder = FighterRig.SortingOrder;
        go.AddComponent<Animator>().Controller = Burst.Value;
        go.SetActive(false);
        return go;
    }

    // shared by every fighter's burst
    private static readonly Lazy<AnimatorController> Burst = new(() =>
    {
        var burst = new AnimationClip("Burst", Seconds, false,
            new AnimationCurve("", AnimatedProperty.ScaleX, new Keyframe(0, 0.3f), new Keyframe(0.25f, 1.1f), new Keyframe(Seconds, 1.35f)),
            new AnimationCurve("", AnimatedProperty.ScaleY, new Keyframe(0, 0.3f), new Keyframe(0.25f, 1f), new Keyframe(Seconds, 0f)));
        return new AnimatorController(new[] { new AnimatorLayer("Base", "Burst", 1f, new AnimatorState("Burst", new ClipMotion(burst))) });
    });
}
