using System.Numerics;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The arena of a gameplay scene: the background picture that also carries the arena's ambient effect, and the
/// two obstacle slots. Each fills itself from the arena the match draws.
/// </summary>
public static class ArenaScenery
{
    /// <summary>The background's setter; online play refills it by this name when the room's arena is known.</summary>
    public const string BackgroundName = "BGSetter";
    public const string StaticSlotName = "StaticObstacles", DynamicSlotName = "DynamicObstacles";

    /// <summary>The arena picture stands behind the fighters and their flying projectiles; the obstacles in front of it.</summary>
    public const float BackgroundZ = 10f, ObstacleZ = 3f;
    public const int BackgroundSortOrder = -100;

    public static void Build(Engine engine, GameData data)
    {
        // the match controller hands the list over too; the setters must find it whichever wakes first
        BgSetter.Bgs = data.Bgs;

        var bg = engine.CreateObject(BackgroundName);
        bg.Transform.LocalPosition = new Vector3(0f, 0f, BackgroundZ);
        var picture = bg.AddComponent<SpriteRenderer>();
        picture.Size = new Vector2(Screen.Width / Screen.UnitsPerWorldUnit, Screen.Height / Screen.UnitsPerWorldUnit);
        picture.SortingOrder = BackgroundSortOrder;
        // shown at once, so the first frames are not bare; the setter puts the drawn arena's picture in
        if (data.Bgs.Bgs.Count > 0) picture.Sprite = data.Bgs.Bgs[Math.Clamp(BgSetter.What, 0, data.Bgs.Bgs.Count - 1)].BgSprite;
        bg.AddComponent<BgSetter>().whatIs = BgSetter.Background;

        Slot(engine, StaticSlotName, BgSetter.StaticSlot);
        Slot(engine, DynamicSlotName, BgSetter.DynamicSlot);
    }

    private static void Slot(Engine engine, string name, string role)
    {
        var slot = engine.CreateObject(name);
        slot.Transform.LocalPosition = new Vector3(0f, 0f, ObstacleZ);
        slot.AddComponent<BgSetter>().whatIs = role;
    }
}
