using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The arena's piece under each fighter: a ledge of the arena's ground that a box's "box" setter places where the
/// fighter stands.
/// </summary>
public static class BoxPieces
{
    /// <summary>Template names by arena index, as the arena records name them.</summary>
    public static string Name(int arena) => "Arena_Box_" + arena;

    /// <summary>Drawn size in canvas units; the top surface is 40 units above the middle.</summary>
    public static readonly Vector2 Size = new(180f, 120f);
    public const float TopAboveMiddle = 40f;

    public static void Register(Engine engine)
    {
        for (var k = 0; k < ArenaArt.Count; k++)
        {
            var arena = k;
            engine.Templates.Add(new ObjectTemplate(Name(arena), go => Build(go, arena), isRect: true));
        }
    }

    private static void Build(GameObject root, int arena)
    {
        var rt = (RectTransform)root.Transform;
        rt.Place(UiBuild.Center, UiBuild.Center, Vector2.Zero, Size);
        var picture = root.AddComponent<Image>();
        picture.Sprite = ArenaArt.BoxPiece(arena);
        // touches go through to the fighter standing on it
        picture.RaycastTarget = false;
    }
}
