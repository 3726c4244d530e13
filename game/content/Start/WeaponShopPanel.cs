using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>Builds the SHOP button of the start panel and the weapon shop panel with one tab per family.</summary>
/// <remarks>
/// The tabs'
/// container holds the three tab buttons and under them the family pages; it is anchored to the window's bottom
/// edge by its own top, so the position the menu gives it each time the shop opens, (0, 845), puts its top just
/// under the title. Each page holds only its family's rows, in weapon order, two to a line.
/// </remarks>
public static class WeaponShopPanel
{
    public const string PanelName = "WeaponShopPanel", ShopButton = "ShopButton", CloseButton = "WeaponShopClose";

    /// <summary>The tab captions and the word the family's objects are named with.</summary>
    public static readonly string[] FamilyKeys = { "BOWS", "TOMAHAWKS", "SPEARS" };
    public static readonly string[] FamilyNames = { "Bows", "Tomahawks", "Spears" };

    public static readonly Vector2 TabsSize = new(1520f, 825f), TabSize = new(380f, 120f);
    public const float TabGap = 20f, PageTop = 150f, RowGap = 20f, ColumnGap = 30f;
    public const int RowsPerLine = 2;

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var menu = screen.Menu;
        BigShopButton(engine, screen.StartPanel, () => menu.GoToShop(true));

        var panel = UiBuild.Stretched(engine, PanelName, screen.Canvas);
        var window = ShopBuild.Window(engine, panel, "ShopWindow", "WEAPONS", ShopBuild.WindowCentre);
        ShopBuild.RoundButton(engine, window, CloseButton, ShopArt.CloseIcon,
            new Vector2(ShopBuild.WindowSize.X / 2 - 70f, ShopBuild.WindowSize.Y / 2 - 70f), () => menu.GoToShop(false));

        // anchored by its top to the window's bottom edge; the menu sets its position as it opens
        var tabs = UiBuild.Rect(engine, "ShopTabs", window, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f),
            Game.UI.StartManager.ShopTabsPosition, TabsSize);

        var families = new[] { screen.Data.Bows, screen.Data.Tomahawks, screen.Data.Spears };
        var pages = new GameObject?[families.Length];
        var markers = new GameObject?[families.Length];
        for (var f = 0; f < families.Length; f++)
        {
            var family = f;
            markers[f] = TabButton(engine, tabs, f, () => menu.GoToCurrect(family));
            pages[f] = Page(engine, tabs, f, families[f]);
        }
        menu.ShopPanel = panel.GameObject;
        menu.CaseChoice = pages;
        menu.DownChoice = markers;
        panel.GameObject.SetActive(false);
    }

    /// <summary>The SHOP button in the start panel's right column.</summary>
    private static void BigShopButton(Engine engine, Transform startPanel, Action onClick)
    {
        var button = ShopBuild.CaptionButton(engine, startPanel, ShopButton, "SHOP", StartScreen.BigButton(1), StartScreen.BigButtonSize,
            84f, onClick);
        var image = button.GetComponent<Image>()!;
        image.Sprite = ShopArt.BigButtonGold;
        // the caption makes room for the shop icon on the left
        var caption = (RectTransform)button.Transform.Find("Text")!;
        caption.AnchoredPosition = new Vector2(50f, 8f);
        caption.SizeDelta = new Vector2(340f, 110f);
        PanelBuild.Icon(engine, button.Transform, "Icon", ShopArt.ShopIcon, new Vector2(-170f, 6f), 100f);
    }

    /// <summary>Tab button <paramref name="f"/> along the container's top; returns its marker, the selected look.</summary>
    private static GameObject TabButton(Engine engine, RectTransform tabs, int f, Action onClick)
    {
        var x = (f - 1) * (TabSize.X + TabGap);
        var tab = UiBuild.Image(engine, "WeaponTab" + FamilyNames[f], tabs, ShopArt.Tab, new Vector2(0.5f, 1f), UiBuild.Center,
            new Vector2(x, -TabSize.Y / 2 - 10f), TabSize);
        tab.PreserveAspect = false;
        tab.GameObject.AddComponent<Button>().AddListener(onClick);
        tab.GameObject.AddComponent<ButtonLook>();

        var marker = UiBuild.FullScreenImage(engine, "Selected", tab.Transform, ShopArt.TabSelected);
        marker.RaycastTarget = false;
        PanelBuild.Icon(engine, tab.Transform, "Icon", ShopArt.Family[f], new Vector2(-120f, 4f), 90f);
        ShopBuild.Translated(engine, tab.Transform, "Text", FamilyKeys[f], new Vector2(50f, 6f), new Vector2(230f, 80f), 46f,
            TextAlign.Center);
        return marker.GameObject;
    }

    /// <summary>The page of family <paramref name="f"/>: its rows only, in weapon order, so a row's place is its weapon.</summary>
    private static GameObject Page(Engine engine, RectTransform tabs, int f, WeaponsScriptable list)
    {
        var lines = (list.Weapons.Count + RowsPerLine - 1) / RowsPerLine;
        var size = new Vector2(TabsSize.X, lines * (WeaponRow.Size.Y + RowGap));
        var page = UiBuild.Rect(engine, FamilyNames[f] + "Page", tabs, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -PageTop), size);
        for (var k = 0; k < list.Weapons.Count; k++)
        {
            var column = k % RowsPerLine;
            var line = k / RowsPerLine;
            var centre = new Vector2((column - 0.5f) * (WeaponRow.Size.X + ColumnGap),
                size.Y / 2 - WeaponRow.Size.Y / 2 - line * (WeaponRow.Size.Y + RowGap));
            WeaponRow.Build(engine, page, FamilyNames[f] + "Row" + k, list, k, centre);
        }
        page.GameObject.SetActive(false);
        return page.GameObject;
    }
}
