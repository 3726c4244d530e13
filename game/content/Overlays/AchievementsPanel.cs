/*
 * Adds the overlay component to the ads object, builds its window on the canvas, and stores in the
 * component the parts it needs to show a page. ListWindow supplies the window, the row bands and
 * the paging controls, while Bar makes the one piece special to this list. Everything is built
 * once with blank text and inactive rows, so paging can reuse the same six slots.
 */
using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Overlays;

/// <summary>
/// Builds the achievements overlay: six achievements a page, each with its mark, its name, and on the right
/// "Locked", its bar and count, or "Unlocked" with the day.
/// </summary>
public static class AchievementsPanel
{
    public const string Name = "AchievementsOverlay", Prefix = "Achievements";
    public const int RowsPerPage = 6;
    /// <summary>
    /// Rows step down from 262 to 262 - 5 * 96 = -218; with bands 80 high that leaves gaps of 16,
    /// and the last band ends at -258, above the page arrows, which reach up to -302.
    /// </summary>
    private const float FirstRowY = 262f, RowPitch = 96f;
    /// <summary>
    /// Offsets from the row's centre: the title covers -580 to 120, the bar 180 to 480 and the
    /// state 180 to 700. The state shares the bar's space, so it is right-aligned to keep a short
    /// count clear of it.
    /// </summary>
    private const float MarkX = -640f, TitleX = -230f, TitleWidth = 700f, StateX = 440f, StateWidth = 520f, BarX = 330f;
    private static readonly Vector2 BarSize = new(300f, 32f);

    public static void Build(Engine engine, Transform canvas, GameObject ads)
    {
        var overlay = ads.AddComponent<AchievementsOverlay>();
        var (panel, window) = ListWindow.Build(engine, canvas, Name, "ACHIEVEMENTS");
        overlay.Panel = panel;
        overlay.RowsPerPage = RowsPerPage;
        overlay.LockedMark = OverlayArt.Locked;
        overlay.ProgressMark = OverlayArt.Progress;
        overlay.UnlockedMark = OverlayArt.Unlocked;

        // Index i means the same row in all six arrays, and their length must equal the
        // RowsPerPage given to the overlay.
        var slots = new GameObject?[RowsPerPage];
        var marks = new Image?[RowsPerPage];
        var titles = new Label?[RowsPerPage];
        var states = new Label?[RowsPerPage];
        var bars = new GameObject?[RowsPerPage];
        var fills = new Image?[RowsPerPage];
        for (var i = 0; i < RowsPerPage; i++)
        {
            var band = ListWindow.Row(engine, window, Prefix, i, FirstRowY - i * RowPitch);
            slots[i] = band.GameObject;
            marks[i] = PanelBuild.Icon(engine, band.Transform, "Mark", OverlayArt.Locked, new Vector2(MarkX, 0f), 64f);
            titles[i] = ListWindow.Cell(engine, band.Transform, "Title", TitleX, TitleWidth, 44f, TextAlign.Left);
            (bars[i], fills[i]) = Bar(engine, band.Transform);
            states[i] = ListWindow.Cell(engine, band.Transform, "State", StateX, StateWidth, 40f, TextAlign.Right);
        }
        overlay.Slots = slots;
        overlay.Marks = marks;
        overlay.Titles = titles;
        overlay.States = states;
        overlay.Bars = bars;
        overlay.Fills = fills;

        ListWindow.Controls(engine, window, Prefix, overlay);
    }

    /// <summary>The progress bar: the frame, and the fill laid exactly over its trough, filled from the left.</summary>
    private static (GameObject Bar, Image Fill) Bar(Engine engine, Transform row)
    {
        var frame = UiBuild.Image(engine, "Bar", row, OverlayArt.BarFrame, UiBuild.Center, UiBuild.Center, new Vector2(BarX, 0f), BarSize);
        frame.PreserveAspect = false;
        frame.RaycastTarget = false;
        // the frame's trough spans 0.019 … 0.981 across and 0.18 … 0.82 down
        var trough = UiBuild.Stretched(engine, "Fill", frame.Transform, BarSize.X * 0.019f, BarSize.X * 0.019f, BarSize.Y * 0.18f, BarSize.Y * 0.18f);
        // On the 300 by 32 frame the insets are 5.7 at the sides and 5.76 above and below, so a
        // full fill measures 288.6 by 20.48.
        var fill = trough.GameObject.AddComponent<Image>();
        fill.Sprite = OverlayArt.BarFill;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return (frame.GameObject, fill);
    }
}
