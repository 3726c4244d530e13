using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>The pictures of the fighter stage and the upgrade panel, with the sizes they are drawn at.</summary>
public static class FighterArt
{
    /// <summary>The pedestal under a display model; the model's feet stand on its top middle, a fifth of its height down.</summary>
    public static readonly Sprite Stage = new("menu/stage");
    public static readonly Vector2 StageSize = new(560f, 150f);
    public const float StageFeetFromTop = 0.2f;

    public static readonly Sprite ArrowLeft = new("menu/arrow_left");
    public static readonly Sprite ArrowRight = new("menu/arrow_right");
    public static readonly Vector2 ArrowSize = new(120f, 160f);

    /// <summary>The chosen mark: a green tick in a gold ring.</summary>
    public static readonly Sprite Check = new("menu/icon_check");
    public const float CheckSize = 100f;

    public static readonly Sprite RoundButton = new("menu/round_button");
    public static readonly Sprite Close = new("menu/icon_close");
    public const float RoundButtonSize = 120f, IconSize = 80f;

    /// <summary>A bar's frame; its trough, where the fill goes, is inset 10 units on every side.</summary>
    public static readonly Sprite BarFrame = new("menu/bar_frame");
    public static readonly Sprite BarHealth = new("menu/bar_health");
    public static readonly Sprite BarArmor = new("menu/bar_armor");
    public static readonly Vector2 BarFrameSize = new(520f, 56f), BarFillSize = new(500f, 36f);
}
