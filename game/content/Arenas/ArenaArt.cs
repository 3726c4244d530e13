using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>The pictures of the arenas, by arena index, and of the falling bonuses.</summary>
public static class ArenaArt
{
    public const int Count = 6;

    public static Sprite BoxPiece(int arena) => new("arena/box_" + arena);
    public static Sprite StaticObstacle(int arena) => new("arena/obstacle_static_" + arena);
    public static Sprite DynamicObstacle(int arena) => new("arena/obstacle_dynamic_" + arena);

    /// <summary>The ambient particle of each arena: rain, blown dust, snow, leaves, embers, fireflies.</summary>
    public static readonly Sprite[] Ambient =
    {
        new("fx/ambient_rain"), new("fx/ambient_1"), new("fx/ambient_2"),
        new("fx/ambient_3"), new("fx/ambient_4"), new("fx/ambient_firefly"),
    };

    public static Sprite Bonus(string file) => new("bonus/" + file);
    public static Sprite BonusBurst(string file) => new("bonus/burst_" + file);
}
