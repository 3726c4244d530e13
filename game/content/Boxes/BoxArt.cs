/*
 * Holds one shared Sprite per picture, made once from its art path when the type is initialised.
 * AimVisuals gives the same aiming sprites to both sides, so what differs between them, such as
 * tint and fill direction, is set on each image and not here.
 */
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>The pictures of the fighter boxes, the aiming visuals and the hit effects.</summary>
public static class BoxArt
{
    public static readonly Sprite Pedestal = new("match/box_pedestal");
    public static readonly Sprite PedestalOnline = new("match/box_pedestal_online");
    public static readonly Sprite HealthFrame = new("match/healthbar_frame");
    public static readonly Sprite HealthFill = new("match/healthbar_fill");
    public static readonly Sprite Shield = new("match/shield_bubble");
    public static readonly Sprite Ice = new("match/ice_block");
    /// <summary>
    /// Drawn 150 units wide inside the 210-unit power ring and tinted with the side's colour, so
    /// one picture serves both players.
    /// </summary>
    public static readonly Sprite AimStart = new("match/aim_start");
    public static readonly Sprite AimFinger = new("match/aim_finger");
    public static readonly Sprite PowerRingBack = new("match/power_ring_back");
    /// <summary>
    /// Laid over PowerRingBack at the same size and centre, so the two outlines must match. It is
    /// revealed as a radial fill from 0, clockwise for side 0 and the other way for side 1.
    /// </summary>
    public static readonly Sprite PowerRing = new("match/power_ring");
    public static readonly Sprite FlashScenery = new("match/hit_scenery");
    public static readonly Sprite FlashHead = new("match/hit_head");
    public static readonly Sprite FlashBody = new("match/hit_body");
    public static readonly Sprite FlashShield = new("match/hit_shield");
    public static readonly Sprite ShardWood = new("match/shard_wood");
    public static readonly Sprite ShardStar = new("match/shard_star");
    public static readonly Sprite ShardDrop = new("match/shard_drop");
    public static readonly Sprite ShardSpark = new("match/shard_spark");
    public static readonly Sprite TutorialFinger = new("match/tutorial_finger");
    public static readonly Sprite SkipButton = new("match/skip_button");
}
