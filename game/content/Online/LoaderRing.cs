using System.Numerics;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Online;

/// <summary>
/// The loading indicator: a ring of gold sparks, each smaller and fainter than the one before, turning while the
/// lobby looks for a room, around the lobby's emblem when there is room for it. Hidden until started.
/// </summary>
public static class LoaderRing
{
    public const string Name = "Loader", ParticlesName = "Particles", RingName = "Ring";
    public const int Sparks = 10;
    public const float Radius = 110f, SparkSize = 46f, TurnSeconds = 1.4f;

    /// <summary>Width of the emblem inside the ring.</summary>
    public const float EmblemSize = 170f;

    public static LoaderAnime Build(Engine engine, Transform parent, Vector2 position, bool emblem)
    {
        var size = new Vector2(2 * (Radius + SparkSize), 2 * (Radius + SparkSize));
        var holder = UiBuild.Rect(engine, Name, parent, UiBuild.Center, UiBuild.Center, position, size);
        var particles = UiBuild.Rect(engine, ParticlesName, holder, UiBuild.Center, UiBuild.Center, Vector2.Zero, size);
        if (emblem)
        {
            var picture = UiBuild.Image(engine, "Emblem", particles, LobbyArt.Emblem, UiBuild.Center, UiBuild.Center, Vector2.Zero,
                new Vector2(EmblemSize, EmblemSize));
            picture.RaycastTarget = false;
        }
        var ring = UiBuild.Rect(engine, RingName, particles, UiBuild.Center, UiBuild.Center, Vector2.Zero, size);
        for (var i = 0; i < Sparks; i++)
        {
            // the head of the ring leads clockwise; its tail fades out behind it
            var angle = MathF.PI / 2 + i * 2 * MathF.PI / Sparks;
            var share = 1f - (float)i / Sparks;
            var spark = UiBuild.Image(engine, "Spark" + i, ring, LobbyArt.Spark, UiBuild.Center, UiBuild.Center,
                new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius, new Vector2(SparkSize, SparkSize) * (0.45f + 0.55f * share));
            spark.RaycastTarget = false;
            spark.Color = Color.White.WithAlpha(0.25f + 0.75f * share);
        }
        var turn = ring.GameObject.AddComponent<UiAnimation>();
        turn.Add(new AnimationClip("Turn", TurnSeconds, true,
            new AnimationCurve("", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(TurnSeconds, -360f))));
        turn.PlayOnEnable = "Turn";
        particles.GameObject.SetActive(false);

        var loader = holder.GameObject.AddComponent<LoaderAnime>();
        loader.particles = particles.GameObject;
        return loader;
    }
}
