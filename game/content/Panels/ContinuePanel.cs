/*
 * Builds the hidden panel and hands the MainManager the parts that change while it is open: the
 * panel itself, the ring, the number and the two offer buttons. Only layout and wiring happen
 * here; no countdown runs in this class. Presses go back to the same manager, through WatchVideo,
 * ContinueGame or TurnOffContinuePanel.
 */
using System.Globalization;
using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>
/// The continue offer of a mission: a ring that empties with the countdown around its number, a video button and a
/// ten-coin button (only one shows at a time) and a way home. Icons and numbers only, so it reads in every language.
/// </summary>
public static class ContinuePanel
{
    public const string Name = "ContinuePanel";
    public const string VideoButton = "ContinueVideoButton", CoinButton = "ContinueCoinButton", HomeButton = "ContinueHomeButton";
    public const string Countdown = "ContinueCountdown", Ring = "ContinueRing";

    public static readonly Sprite RingFill = new("panels/countdown_ring");
    public static readonly Sprite RingBack = new("panels/countdown_back");
    public static readonly Sprite VideoIcon = new("panels/icon_video");
    public static readonly Sprite HeartIcon = new("panels/icon_heart");

    public const float RingSize = 320f;
    public static readonly Vector2 RingPosition = new(0f, 60f);

    public static void Build(Engine engine, Transform canvas, MainManager main)
    {
        // The empty title leaves the ribbon without words, which makes room for the heart.
        var (panel, window) = PanelBuild.Panel(engine, canvas, Name, "");
        main.ContinuePanel = panel;
        // Child 0 of the window is the ribbon, the first thing PanelBuild.Panel puts into it. Were
        // another child added there before the ribbon, the heart would land on that one.
        PanelBuild.Icon(engine, window.GetChild(0), "Heart", HeartIcon, new Vector2(0f, 14f), 110f);

        // Made before the fill and with the same place and size, so it lies underneath and comes
        // into sight as the fill empties.
        PanelBuild.Icon(engine, window, "RingBack", RingBack, RingPosition, RingSize);
        var ring = PanelBuild.Icon(engine, window, Ring, RingFill, RingPosition, RingSize);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // from the top, emptying the way a clock hand runs
        ring.FillOrigin = 2;
        // The filled part runs counter-clockwise from the top, so the gap opens at twelve o'clock
        // and grows clockwise: at a fill of 0.75 the quarter from twelve to three is empty.
        ring.FillClockwise = false;
        ring.FillAmount = 1f;
        main.Fill = ring;
        var number = PanelBuild.Text(engine, window, Countdown, MainManager.ContinueSeconds.ToString(CultureInfo.InvariantCulture),
            RingPosition + new Vector2(0f, 6f), new Vector2(200f, 180f), 150f, color: PanelBuild.Gold);
        number.Outline = Color.Hex("#2B1D2F");
        number.OutlineWidth = 6f;
        main.sec10 = number;

        // Both offers sit on this one spot and both leave Build active, so one has to be hidden
        // before the panel is seen or they overlap.
        var buttons = new Vector2(-180f, -240f);
        var video = IconButton(engine, window, VideoButton, PanelArt.ButtonBlue, VideoIcon, null, buttons, main.WatchVideo);
        var coins = IconButton(engine, window, CoinButton, PanelArt.Button, PanelArt.Coin,
            MainManager.ContinuePrice.ToString(CultureInfo.InvariantCulture), buttons, () => main.ContinueGame(true));
        // The order counts for whoever reads the array: index 0 is the video offer, index 1 the
        // coin offer.
        main.Buttons = new[] { video, coins };
        PanelBuild.Button(engine, window, HomeButton, "HOME", new Vector2(180f, -240f), main.TurnOffContinuePanel, blue: true);
    }

    /// <summary>A panel button showing an icon and, when given, a number beside it.</summary>
    private static GameObject IconButton(Engine engine, Transform parent, string name, Sprite face, Sprite icon, string? number,
        Vector2 position, Action onClick)
    {
        var image = UiBuild.Image(engine, name, parent, face, UiBuild.Center, UiBuild.Center, position, PanelBuild.ButtonSize);
        image.PreserveAspect = false;
        // Alone, the icon is centred. With a number it moves to -60 and, at 84 units wide, ends at
        // -18, about where the number's box begins (50 - 70 = -20).
        var iconX = number == null ? 0f : -60f;
        PanelBuild.Icon(engine, image.Transform, "Icon", icon, new Vector2(iconX, 6f), 84f);
        if (number != null)
        {
            var label = PanelBuild.Text(engine, image.Transform, "Price", number, new Vector2(50f, 6f), new Vector2(140f, 80f), 60f,
                color: Color.Hex("#2B1D2F"));
            label.Outline = Color.Hex("#FFF2A8");
        }
        image.GameObject.AddComponent<Button>().AddListener(onClick);
        // ButtonLook finds the Button and the Image on its own object when it wakes, so both are
        // put there before it.
        image.GameObject.AddComponent<ButtonLook>();
        return image.GameObject;
    }
}
