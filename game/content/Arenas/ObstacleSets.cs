using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// Each arena's two obstacle sets in the middle of the arena, which projectiles stick in: a static set standing on
/// the ground and a moving set of two pieces rising and sinking out of step.
/// </summary>
public static class ObstacleSets
{
    public static string StaticName(int arena) => "Obstacles_Static_" + arena;
    public static string DynamicName(int arena) => "Obstacles_Dynamic_" + arena;

    /// <summary>The arena pictures' ground line, world y.</summary>
    public const float GroundY = RagdollFloor.GroundY;
    /// <summary>Between the arena picture and the fighters.</summary>
    public const int SortingOrder = 5;

    /// <summary>Where the static pillars stand (x) and how tall they are drawn (a 1 × 3 picture scaled).</summary>
    public static readonly (float X, float Scale)[] Pillars = { (-0.9f, 1.15f), (1.1f, 0.85f) };
    /// <summary>Where the moving pieces ride: x, the middle of their travel, and where in the cycle they start.</summary>
    public static readonly (float X, float Y, float Phase)[] Movers = { (-1.3f, 0.4f, 0f), (1.3f, 0.4f, 0.5f) };

    // the moving pieces that are round (pot, log slice, boulder, gong) take a circle and turn
    private static readonly bool[] Round = { false, true, false, true, true, true };

    public static void Register(Engine engine)
    {
        for (var k = 0; k < ArenaArt.Count; k++)
        {
            var arena = k;
            engine.Templates.Add(new ObjectTemplate(StaticName(arena), go => BuildStatic(go, arena)));
            engine.Templates.Add(new ObjectTemplate(DynamicName(arena), go => BuildDynamic(go, arena)));
        }
    }

    private static void BuildStatic(GameObject root, int arena)
    {
        for (var i = 0; i < Pillars.Length; i++)
        {
            var (x, scale) = Pillars[i];
            var pillar = Piece(root, "Pillar" + i, ArenaArt.StaticObstacle(arena), new Vector2(1f, 3f) * scale, new Vector2(0.5f, 0f));
            pillar.Transform.LocalPosition = new Vector3(x, GroundY, 0f);
            var box = pillar.AddComponent<BoxCollider>();
            box.Size = new Vector2(0.8f, 2.9f) * scale;
            box.Offset = new Vector2(0f, 1.5f * scale);
        }
    }

    private static void BuildDynamic(GameObject root, int arena)
    {
        for (var i = 0; i < Movers.Length; i++)
        {
            var (x, y, phase) = Movers[i];
            var piece = Piece(root, "Mover" + i, ArenaArt.DynamicObstacle(arena), Vector2.One, new Vector2(0.5f, 0.5f));
            piece.Transform.LocalPosition = new Vector3(x, y, 0f);
            if (Round[arena]) piece.AddComponent<CircleCollider>().Radius = 0.45f;
            else piece.AddComponent<BoxCollider>().Size = new Vector2(0.9f, 0.9f);
            var sway = piece.AddComponent<ObstacleSway>();
            sway.Amplitude = 2.1f;
            sway.Period = 5.5f;
            sway.Phase = phase;
            sway.Spin = Round[arena] ? (i == 0 ? 45f : -45f) : 0f;
        }
    }

    /// <summary>Projectiles a piece has room for ahead.</summary>
    private const int StuckInPiece = 4;

    private static GameObject Piece(GameObject root, string name, Sprite art, Vector2 size, Vector2 pivot)
    {
        var go = root.Engine.CreateObject(name, root.Transform);
        // a projectile that strikes it stops and stays in it: room for a few, made with the piece, so a strike makes none
        go.Tag = WeaponScript.FinishTag;
        go.Transform.MakeRoomForChildren(StuckInPiece);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = art;
        picture.Size = size;
        picture.Pivot = pivot;
        picture.SortingOrder = SortingOrder;
        return go;
    }
}
