using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The falling bonus templates and where they start: each a bubble with a trigger volume, its burst look as child 0
/// and its normal look as child 1.
/// </summary>
public static class FallingBonuses
{
    /// <summary>
    /// The kinds in the order the match controller draws them from. "Time" is last: two-player matches leave the
    /// last template out, and they have no mission clock for it to add to.
    /// </summary>
    public static readonly string[] Kinds = { FallScript.HealthBonus, FallScript.ShieldBonus, FallScript.IceBonus, Treasure, FallScript.TimeBonus };

    /// <summary>A bubble with no bonus: a prize to shoot at.</summary>
    public const string Treasure = "Treasure";

    public static string Name(string kind) => "Fall_" + kind;

    /// <summary>Over the fighters and projectiles, under the hit effects.</summary>
    public const int SortingOrder = 50;
    public const float Radius = 0.42f;
    public static readonly Vector2 LookSize = new(0.9f, 0.9f), BurstSize = new(1.4f, 1.4f);

    /// <summary>The spawn line: above the top of the screen, over the middle of the arena between the fighters.</summary>
    public const float SpawnY = 6.2f, SpawnLeftX = -3f, SpawnRightX = 3f;
    /// <summary>The depth the match controller gives a falling bonus, the projectiles' depth.</summary>
    public const float Depth = 2f;

    public static void Register(Engine engine)
    {
        foreach (var kind in Kinds)
        {
            var k = kind;
            engine.Templates.Add(new ObjectTemplate(Name(k), go => Build(go, k)) { Position = new Vector3(0f, SpawnY, Depth) });
        }
    }

    /// <summary>The templates in draw order, for the match controller's falling-object schedule.</summary>
    public static ObjectTemplate[] Templates(Engine engine) => Kinds.Select(k => engine.Templates.Get(Name(k))).ToArray();

    /// <summary>The two markers of the spawn line: their x positions bound where a bonus starts, the first gives its height.</summary>
    public static GameObject[] SpawnLine(Engine engine)
    {
        var left = engine.CreateObject("FallMin");
        left.Transform.LocalPosition = new Vector3(SpawnLeftX, SpawnY, 0f);
        var right = engine.CreateObject("FallMax");
        right.Transform.LocalPosition = new Vector3(SpawnRightX, SpawnY, 0f);
        return new[] { left, right };
    }

    private static void Build(GameObject root, string kind)
    {
        var file = kind.ToLowerInvariant();
        var burst = Look(root, "Burst", ArenaArt.BonusBurst(file), BurstSize, SortingOrder + 1);
        burst.GameObject.AddComponent<BonusBurst>().Picture = burst;
        burst.GameObject.SetActive(false);
        Look(root, "Look", ArenaArt.Bonus(file), LookSize, SortingOrder);

        root.AddComponent<CircleCollider>().Radius = Radius;
        root.AddComponent<FallScript>().What = kind;
    }

    private static SpriteRenderer Look(GameObject root, string name, Sprite art, Vector2 size, int order)
    {
        var go = root.Engine.CreateObject(name, root.Transform);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = art;
        picture.Size = size;
        picture.SortingOrder = order;
        return picture;
    }
}
