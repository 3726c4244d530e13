/*
 * Turns a table of looks into one engine template per effect kind, each a flash picture with a
 * ring of shards round it. Register pairs a name with the table row at the same index and gives
 * the engine a callback that holds that row. The callback runs Build, which creates the pictures
 * under the template's root, works out a velocity for each shard, and hands both to a HitEffect
 * component along with the lifetime and gravity. The sound number goes to a separate EffectSound
 * component.
 */
using System.Numerics;
using Arcfall.Game.Audio;
using Arcfall.Game.Content.Sounds;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The hit-effect templates, by effect kind: 0 a weapon struck scenery (splinters and dust), 1 a head hit (a
/// star burst), 2 a body hit (a red splash), 3 a shield turned a weapon (blue sparks).
/// </summary>
public static class HitEffects
{
    public const string Scenery = "HitEffect_Scenery";
    public const string Head = "HitEffect_Head";
    public const string Body = "HitEffect_Body";
    public const string Shield = "HitEffect_Shield";

    /// <summary>The template names in effect-kind order.</summary>
    public static readonly string[] ByKind = { Scenery, Head, Body, Shield };

    /// <summary>Effects draw over the fighters and the projectiles.</summary>
    public const int SortingOrder = 60;

    private readonly record struct Look(Sprite Flash, float FlashSize, Sprite Shard, float ShardSize, Color ShardColor,
        int Shards, float Speed, float Upward, float Lifetime, float Gravity, int Sound);

    /// <summary>
    /// Rows follow the order of ByKind, since Register reads both with one index: a new kind needs
    /// an entry at the same place in each, and a missing row would throw there.
    /// </summary>
    private static readonly Look[] Looks =
    {
        new(BoxArt.FlashScenery, 0.9f, BoxArt.ShardWood, 0.22f, Color.Hex("#c8a06a"), 7, 3.2f, 1.5f, 0.7f, 10f, EffectSounds.Thud),
        new(BoxArt.FlashHead, 1.5f, BoxArt.ShardStar, 0.3f, Color.Hex("#ffe066"), 8, 4.2f, 1.0f, 0.75f, 4f, EffectSounds.Knock),
        new(BoxArt.FlashBody, 1.0f, BoxArt.ShardDrop, 0.2f, Color.Hex("#d7263d"), 7, 3.0f, 1.8f, 0.6f, 12f, EffectSounds.Thump),
        new(BoxArt.FlashShield, 1.1f, BoxArt.ShardSpark, 0.2f, Color.Hex("#8fe3ff"), 9, 4.8f, 0.6f, 0.5f, 3f, EffectSounds.Clang),
    };

    public static void Register(Engine engine)
    {
        for (var k = 0; k < ByKind.Length; k++)
        {
            // Read into a local inside the loop so each callback keeps its own row; capturing k
            // instead would leave them all sharing its final value, 4.
            var look = Looks[k];
            engine.Templates.Add(new ObjectTemplate(ByKind[k], go => Build(go, look)));
        }
    }

    private static void Build(GameObject root, Look look)
    {
        var engine = root.Engine;
        var flashObject = engine.CreateObject("Flash", root.Transform);
        var flash = flashObject.AddComponent<SpriteRenderer>();
        flash.Sprite = look.Flash;
        flash.Size = new Vector2(look.FlashSize, look.FlashSize);
        flash.SortingOrder = SortingOrder;

        var shards = new SpriteRenderer[look.Shards];
        var velocity = new Vector2[look.Shards];
        for (var i = 0; i < look.Shards; i++)
        {
            var piece = engine.CreateObject("Shard" + i, root.Transform);
            var sprite = piece.AddComponent<SpriteRenderer>();
            sprite.Sprite = look.Shard;
            sprite.Color = look.ShardColor;
            sprite.Size = new Vector2(look.ShardSize, look.ShardSize);
            sprite.SortingOrder = SortingOrder + 1;
            piece.Transform.LocalRotation = i * 360f / look.Shards;
            shards[i] = sprite;
            // spread evenly round the circle, thrown a little upwards
            var a = (i + 0.5f) * MathF.Tau / look.Shards;
            // For the head's 8 shards the first angle is 22.5 degrees, giving about (3.88, 1.61 +
            // 1.0); the same lift slows the shards thrown downwards.
            velocity[i] = new Vector2(MathF.Cos(a) * look.Speed, MathF.Sin(a) * look.Speed + look.Upward);
        }

        root.AddComponent<EffectSound>().Sound = look.Sound;
        var effect = root.AddComponent<HitEffect>();
        effect.Flash = flash;
        // The arrays are matched by index: entry i of both belongs to the same shard.
        effect.Scatter(shards, velocity);
        effect.Lifetime = look.Lifetime;
        effect.ShardGravity = look.Gravity;
    }
}
