using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// Each arena's ambient effect, one kind each: rain on the meadow, blown dust in the canyon, snow on the pass,
/// leaves in the forest, embers on the ridge, fireflies at the temple.
/// </summary>
public static class AmbientEffects
{
    /// <summary>Template names by arena index, as the arena records name them.</summary>
    public static string Name(int arena) => "Arena_Effect_" + arena;

    /// <summary>Over the arena picture and its obstacles, behind the fighters.</summary>
    public const int SortingOrder = 8;

    private readonly record struct Look(int Count, float Size, Vector2 Aspect, Vector2 Velocity, float Sway, float SwayRate,
        float Spin, float Pulse, Color Tint, float Turn);

    private static readonly Look[] Looks =
    {
        // rain: straight, fast, slanted a little with the wind
        new(70, 0.32f, new Vector2(0.25f, 1f), new Vector2(-1.2f, -11f), 0f, 0f, 0f, 0f, Color.Hex("#cfe6ffb0"), -6f),
        new(26, 0.6f, new Vector2(1f, 0.4f), new Vector2(2.6f, -0.15f), 0.25f, 0.3f, 0f, 0f, Color.Hex("#ffffffc0"), 0f),
        new(60, 0.26f, Vector2.One, new Vector2(0.3f, -1.1f), 0.35f, 0.35f, 40f, 0f, Color.White, 0f),
        new(18, 0.38f, Vector2.One, new Vector2(0.6f, -0.9f), 0.8f, 0.22f, 90f, 0f, Color.White, 0f),
        new(36, 0.22f, Vector2.One, new Vector2(0.2f, 0.9f), 0.4f, 0.5f, 0f, 1.3f, Color.White, 0f),
        new(34, 0.3f, Vector2.One, new Vector2(0.15f, 0.12f), 0.6f, 0.12f, 0f, 0.6f, Color.White, 0f),
    };

    public static void Register(Engine engine)
    {
        for (var k = 0; k < ArenaArt.Count; k++)
        {
            var arena = k;
            engine.Templates.Add(new ObjectTemplate(Name(arena), go => Build(go, arena)));
        }
    }

    private static void Build(GameObject root, int arena)
    {
        var look = Looks[arena];
        var particles = new SpriteRenderer[look.Count];
        for (var i = 0; i < look.Count; i++)
        {
            var piece = root.Engine.CreateObject("Particle" + i, root.Transform);
            // depth spread so nearer particles draw over farther ones
            piece.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f * (i % 5));
            var sprite = piece.AddComponent<SpriteRenderer>();
            sprite.Sprite = ArenaArt.Ambient[arena];
            sprite.Size = look.Aspect * look.Size * (0.75f + 0.5f * (i % 3) / 2f);
            sprite.Color = look.Tint;
            sprite.SortingOrder = SortingOrder;
            if (look.Turn != 0f) piece.Transform.LocalRotation = look.Turn;
            particles[i] = sprite;
        }
        var drift = root.AddComponent<AmbientDrift>();
        drift.Particles = particles;
        drift.Velocity = look.Velocity;
        drift.Sway = look.Sway;
        drift.SwayRate = look.SwayRate;
        drift.Spin = look.Spin;
        drift.Pulse = look.Pulse;
    }
}
