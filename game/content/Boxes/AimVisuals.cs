using System.Numerics;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// One side's aiming visuals: the ring where the drag began (with the power gauge round it), the marker under the
/// finger and the line between them. All start hidden; the touch router shows them while a finger aims.
/// </summary>
public static class AimVisuals
{
    public const float StartMarkerSize = 150f;
    public const float FingerMarkerSize = 96f;
    public const float PowerRingSize = 210f;

    private static readonly Color[] SideColour = { Color.Hex("#ffd166"), Color.Hex("#7ad7ff") };

    /// <summary>Builds side <paramref name="side"/> (0 left, 1 right) under <paramref name="canvas"/> into <paramref name="record"/>.</summary>
    public static void Build(Engine engine, Transform canvas, int side, PlayerSelect record)
    {
        var colour = SideColour[side];
        var suffix = side == 0 ? "1" : "2";

        var line = engine.CreateRectObject("AimLine" + suffix, canvas).AddComponent<UiLine>();
        line.Width = 0.07f;
        line.Color = colour.WithAlpha(0.35f);
        line.EndColor = colour.WithAlpha(0.95f);
        line.GameObject.SetActive(false);

        var start = UiBuild.Rect(engine, "DragStart" + suffix, canvas, UiBuild.BottomLeft, UiBuild.Center, Vector2.Zero,
            new Vector2(StartMarkerSize, StartMarkerSize));
        var back = UiBuild.Image(engine, "PowerBack", start, BoxArt.PowerRingBack, UiBuild.Center, UiBuild.Center, Vector2.Zero,
            new Vector2(PowerRingSize, PowerRingSize));
        back.RaycastTarget = false;
        var fill = UiBuild.Image(engine, "Power", start, BoxArt.PowerRing, UiBuild.Center, UiBuild.Center, Vector2.Zero,
            new Vector2(PowerRingSize, PowerRingSize));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = side == 0;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var ring = UiBuild.Image(engine, "Ring", start, BoxArt.AimStart, UiBuild.Center, UiBuild.Center, Vector2.Zero,
            new Vector2(StartMarkerSize, StartMarkerSize));
        ring.Color = colour;
        ring.RaycastTarget = false;
        start.GameObject.SetActive(false);

        var finger = UiBuild.Image(engine, "DragFinger" + suffix, canvas, BoxArt.AimFinger, UiBuild.BottomLeft, UiBuild.Center,
            Vector2.Zero, new Vector2(FingerMarkerSize, FingerMarkerSize));
        finger.Color = colour;
        finger.RaycastTarget = false;
        finger.GameObject.SetActive(false);

        record.DragImg = new[] { start, (RectTransform)finger.Transform };
        record.Line = line;
        record.Fill = fill;
    }
}
