using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>
/// The keyboard fingers touch down on the fighter itself, at chest height, as a player would put a finger on it. A
/// side without a fighter (between a death and the replacement, or outside a duel) gets a fixed point in its own
/// half; either way the spot stays inside that side's half of the screen, so the touch routing gives it to that side.
/// Outside a duel (a scene without the touch router) there is no spot.
/// </summary>
public sealed class FighterSpots : IFighterSpots
{
    /// <summary>World units above a fighter's feet where its chest is.</summary>
    public const float ChestHeight = 1.2f;

    /// <summary>Keeps a spot this far (canvas units) from the middle and the screen's edges.</summary>
    private const float Margin = 8f;

    private readonly Engine engine;

    public FighterSpots(Engine engine) => this.engine = engine;

    public Vector2? Spot(int side)
    {
        if (engine.FindObjectOfType<multipleTouch>() == null) return null;
        var fighter = side == 0 ? multipleTouch.Char1 : multipleTouch.Char2;
        var camera = Camera.Main(engine);
        if (!EngineObject.Exists(fighter) || camera == null || !EngineObject.Exists(camera)) return Fallback(side);
        var feet = fighter.Transform.Position;
        return InHalf(side, camera.WorldToScreenPoint(feet + new Vector3(0f, ChestHeight, 0f)));
    }

    /// <summary>The middle of the side's half, a little below the screen's middle, where the fighters stand.</summary>
    public static Vector2 Fallback(int side) => new(side == 0 ? Screen.Width * 0.25f : Screen.Width * 0.75f, Screen.Height * 0.4f);

    /// <summary>The spot moved, where needed, into the side's half of the screen.</summary>
    public static Vector2 InHalf(int side, Vector2 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return Fallback(side);
        var middle = Screen.Width / 2;
        var x = side == 0 ? Math.Clamp(p.X, Margin, middle - Margin) : Math.Clamp(p.X, middle + Margin, Screen.Width - Margin);
        return new Vector2(x, Math.Clamp(p.Y, Margin, Screen.Height - Margin));
    }
}
