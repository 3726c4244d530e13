using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Content.Start;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Overlays;

/// <summary>
/// What the two list overlays share: a dim that keeps presses off the screen below, the wide window with its ribbon
/// title, the close button in the window's corner, and the page arrows with "page / pages" under the rows.
/// </summary>
public static class ListWindow
{
    public static readonly Vector2 Centre = ShopBuild.WindowCentre;
    public const float RowWidth = 1400f, RowHeight = 80f;
    public static readonly Vector2 CloseAt = new(690f, 350f);
    public const float PagerY = -350f;
    public static readonly Vector2 ArrowSize = new(72f, 96f);

    /// <summary>The hidden panel and its window.</summary>
    public static (GameObject Panel, RectTransform Window) Build(Engine engine, Transform canvas, string name, string title)
    {
        var root = UiBuild.Stretched(engine, name, canvas);
        UiBuild.FullScreenImage(engine, "Dim", root, null, Color.Black.WithAlpha(PanelBuild.DimAlpha));
        var window = ShopBuild.Window(engine, root, "Window", title, Centre);
        root.GameObject.SetActive(false);
        return (root.GameObject, window);
    }

    /// <summary>The close button, the arrows and the page label, wired to <paramref name="overlay"/>.</summary>
    public static void Controls(Engine engine, RectTransform window, string name, PagedOverlay overlay)
    {
        StartMenuBuild.RoundIcon(engine, window, name + "Close", StartMenuArt.Close, UiBuild.Center, CloseAt, overlay.Close);
        overlay.PreviousButton = StartMenuBuild.Picture(engine, window, name + "Previous", StartMenuArt.ArrowLeft,
            new Vector2(-170f, PagerY), ArrowSize, overlay.PreviousPage);
        overlay.NextButton = StartMenuBuild.Picture(engine, window, name + "Next", StartMenuArt.ArrowRight,
            new Vector2(170f, PagerY), ArrowSize, overlay.NextPage);
        overlay.PageText = PanelBuild.Text(engine, window, name + "Page", "", new Vector2(0f, PagerY), new Vector2(220f, 70f), 46f);
    }

    /// <summary>Row slot <paramref name="i"/>'s band at height <paramref name="y"/>, inactive until a row fills it.</summary>
    public static Image Row(Engine engine, RectTransform window, string name, int i, float y, float height = RowHeight)
    {
        var band = UiBuild.Image(engine, name + "Row" + i, window, OverlayArt.Row, UiBuild.Center, UiBuild.Center, new Vector2(0f, y),
            new Vector2(RowWidth, height));
        band.PreserveAspect = false;
        band.RaycastTarget = false;
        band.GameObject.SetActive(false);
        return band;
    }

    /// <summary>A label at (x, 0) of a row, aligned in its own width.</summary>
    public static Label Cell(Engine engine, Transform row, string name, float x, float width, float fontSize, TextAlign align) =>
        PanelBuild.Text(engine, row, name, "", new Vector2(x, 2f), new Vector2(width, RowHeight - 16f), fontSize, align);
}
