using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>
/// One mission tile: the open look, the locked look with its padlock, the number, and the glow ring as the fourth
/// child. The page's numbering fills in its mission, number and name.
/// </summary>
public static class MissionButton
{
    public static readonly Vector2 Size = new(170f, 170f);
    public const float GlowSize = 210f, NumberSize = 84f;
    public static readonly Vector2 LockSize = new(56f, 70f);
    /// <summary>The padlock sits on the locked tile's lower-right corner, clear of the number.</summary>
    public static readonly Vector2 LockAt = new(50f, -48f);
    public const float PulseSeconds = 1.4f, PulseScale = 1.06f;

    public static LevelEnter Build(Engine engine, Transform page, Vector2 position, int finalLevel)
    {
        var tile = UiBuild.Rect(engine, "Level", page, UiBuild.Center, UiBuild.Center, position, Size);
        var open = Look(engine, tile, "Open", LevelListArt.LevelOpen);
        var locked = Look(engine, tile, "Locked", LevelListArt.LevelLocked);
        var padlock = UiBuild.Image(engine, "Lock", locked.Transform, LevelListArt.Lock, UiBuild.Center, UiBuild.Center, LockAt, LockSize);
        padlock.RaycastTarget = false;
        var number = PanelBuild.Text(engine, tile, "Number", "", new Vector2(0f, 6f), new Vector2(Size.X - 30f, 110f), NumberSize,
            color: PanelBuild.Gold);
        var glow = PanelBuild.Icon(engine, tile, "Highlight", LevelListArt.LevelHighlight, Vector2.Zero, GlowSize);
        var pulse = Pulse();
        glow.GameObject.AddComponent<UiAnimation>().Add(pulse).PlayOnEnable = pulse.Name;

        var enter = tile.GameObject.AddComponent<LevelEnter>();
        enter.Buttons = new GameObject?[] { open.GameObject, locked.GameObject };
        enter.TextLevel = number;
        enter.FinalLevel = finalLevel;
        tile.GameObject.AddComponent<Button>().AddListener(enter.Play);
        tile.GameObject.AddComponent<ButtonLook>();
        return enter;
    }

    // the tile's face takes the presses for the tile
    private static Image Look(Engine engine, Transform tile, string name, Sprite sprite)
    {
        var image = UiBuild.Image(engine, name, tile, sprite, UiBuild.Center, UiBuild.Center, Vector2.Zero, Size);
        image.PreserveAspect = false;
        return image;
    }

    /// <summary>The glow breathes gently so the next mission catches the eye.</summary>
    private static AnimationClip Pulse() => new("Pulse", PulseSeconds, true,
        new AnimationCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(PulseSeconds / 2, PulseScale), new Keyframe(PulseSeconds, 1f)),
        new AnimationCurve("", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(PulseSeconds / 2, PulseScale), new Keyframe(PulseSeconds, 1f)));
}
