/*
 * Lays out the toast slots and the notice band under the given canvas, but puts the two components
 * that run them, AchievementToasts and ServiceNotice, on the ads object. Build fills parallel
 * arrays, one index per slot, and hands them over once the loop is done. Texts start empty, and
 * the bands and marks let presses through to whatever lies below.
 */
using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Overlays;

/// <summary>Builds the achievement toasts (three slots stacked up from the lower-right corner) and the notice band near the top.</summary>
public static class ToastStack
{
    public const string SlotPrefix = "Toast", NoticeName = "ServiceNotice", NoticeText = "ServiceNoticeText";
    public const int Slots = 3;
    /// <summary>Narrow enough that a centred panel's buttons (the level-complete panel's HOME) stay in sight beside it.</summary>
    public static readonly Vector2 ToastSize = new(560f, 112f);
    public const float Margin = 24f, Gap = 12f;

    public static void Build(Engine engine, Transform canvas, GameObject ads)
    {
        var toasts = ads.AddComponent<AchievementToasts>();
        toasts.ProgressMark = OverlayArt.Progress;
        toasts.UnlockedMark = OverlayArt.Unlocked;
        // 560 + 24 + 20 = 604 units: the toast's width, its margin and 20 to spare, enough to
        // carry a resting slot wholly past the right edge.
        toasts.SlideDistance = ToastSize.X + Margin + 20f;
        var slots = new RectTransform?[Slots];
        var headings = new Label?[Slots];
        var texts = new Label?[Slots];
        var marks = new Image?[Slots];
        var resting = new Vector2[Slots];
        for (var i = 0; i < Slots; i++)
        {
            // Measured from the lower-right corner, so a negative X goes left. Each slot rises by
            // 112 + 12 = 124, which puts the three at Y 24, 148 and 272.
            resting[i] = new Vector2(-Margin, Margin + i * (ToastSize.Y + Gap));
            var band = UiBuild.Image(engine, SlotPrefix + i, canvas, OverlayArt.Band, UiBuild.BottomRight, UiBuild.BottomRight, resting[i], ToastSize);
            band.PreserveAspect = false;
            band.RaycastTarget = false;
            slots[i] = (RectTransform)band.Transform;
            // Children are placed from the band's centre: -280 + 70 = -210 sets the mark 70 units
            // in from the left edge, clear of the texts, which start at 50 - 200 = -150.
            marks[i] = PanelBuild.Icon(engine, band.Transform, "Mark", OverlayArt.Unlocked, new Vector2(-ToastSize.X / 2 + 70f, 0f), 72f);
            headings[i] = PanelBuild.Text(engine, band.Transform, "Heading", "", new Vector2(50f, 21f), new Vector2(400f, 34f), 28f,
                TextAlign.Left, PanelBuild.Gold);
            texts[i] = PanelBuild.Text(engine, band.Transform, "Text", "", new Vector2(50f, -18f), new Vector2(400f, 44f), 36f, TextAlign.Left);
        }
        toasts.Slots = slots;
        toasts.Headings = headings;
        toasts.Texts = texts;
        toasts.Marks = marks;
        toasts.RestingAt = resting;

        var notice = ads.AddComponent<ServiceNotice>();
        var noticeBand = UiBuild.Image(engine, NoticeName, canvas, OverlayArt.Band, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -200f), new Vector2(1100f, 171f));
        noticeBand.PreserveAspect = false;
        noticeBand.RaycastTarget = false;
        // The insets leave the text 960 by 115 units of the 1100 by 171 band.
        var text = UiBuild.Stretched(engine, NoticeText, noticeBand.Transform, left: 70f, right: 70f, bottom: 28f, top: 28f);
        notice.Text = UiBuild.Label(text, "", 46f, TextAlign.Center);
        notice.Band = noticeBand.GameObject;
    }
}
