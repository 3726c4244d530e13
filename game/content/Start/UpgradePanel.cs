using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>Builds the upgrade panel: the next level's model, the health and armour bars and the price.</summary>
public static class UpgradePanel
{
    public const string Name = "UpgradePanel";
    public const string ModelCase = "CaseForUpgrade", BuyButton = "BuyButton", Price = "UpgradePrice", MaxLevel = "MaxLevel",
        CloseButton = "UpgradeClose", HealthFill = "HealthFill", ArmorFill = "ArmorFill";

    /// <summary>The preview model, a little smaller than on the start panel, beside the bars.</summary>
    public const float ModelScale = 1.25f;
    /// <summary>The pedestal is drawn at this share of its own size to fit the window's left column.</summary>
    public const float PedestalShare = 0.75f;

    /// <summary>The window's two columns: the preview on the left, the bars and the price on the right.</summary>
    public const float PreviewX = -250f, StatsX = 215f;
    public const float BuyWidth = 440f;

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var fighter = screen.Fighter;
        var (panel, window) = PanelBuild.Panel(engine, screen.Canvas, Name, "UPGRADE");
        fighter.UpgradePanel = panel;

        PanelBuild.Translated(engine, window, "NextLevel", "Next level", new Vector2(PreviewX, 235f), new Vector2(420f, 80f), 54f, PanelBuild.Gold);
        const float pedestalY = -215f;
        var pedestalSize = FighterArt.StageSize * PedestalShare;
        UiBuild.Image(engine, "Stage", window, FighterArt.Stage, UiBuild.Center, UiBuild.Center, new Vector2(PreviewX, pedestalY), pedestalSize)
            .RaycastTarget = false;
        var modelY = FighterStage.FeetY(pedestalY, pedestalSize.Y) + FighterStage.FigureHalfHeight * ModelScale;
        fighter.CaseForUpgrade = FighterStage.ModelContainer(engine, window, ModelCase, new Vector2(PreviewX, modelY), ModelScale);

        PanelBuild.Translated(engine, window, "HealthTitle", "HEALTH", new Vector2(StatsX, 205f), new Vector2(480f, 70f), 50f);
        fighter.Health = Bar(engine, window, HealthFill, FighterArt.BarHealth, new Vector2(StatsX, 145f));
        PanelBuild.Translated(engine, window, "ArmorTitle", "ARMOR", new Vector2(StatsX, 55f), new Vector2(480f, 70f), 50f);
        fighter.Armor = Bar(engine, window, ArmorFill, FighterArt.BarArmor, new Vector2(StatsX, -5f));

        const float buyY = -190f;
        var buy = PanelBuild.Button(engine, window, BuyButton, "BUY", new Vector2(StatsX, buyY), fighter.UpgradeIt);
        // wider than a panel button, the caption on the left and the price with its coin on the right
        buy.RectTransform.SizeDelta = new Vector2(BuyWidth, PanelBuild.ButtonSize.Y);
        var caption = (RectTransform)buy.Transform.Find("Text")!;
        caption.AnchoredPosition = new Vector2(-100f, 6f);
        caption.SizeDelta = new Vector2(180f, 80f);
        var price = PanelBuild.Text(engine, buy.Transform, Price, "", new Vector2(50f, 6f), new Vector2(140f, 76f), 50f, TextAlign.Right);
        price.Color = Color.Hex("#2B1D2F");
        price.Outline = Color.Hex("#FFF2A8");
        PanelBuild.Icon(engine, buy.Transform, "Coin", PanelArt.Coin, new Vector2(BuyWidth / 2 - 60f, 4f), 64f);
        fighter.UpgradeButton = buy.GameObject;
        fighter.UpgradePrice = price;

        var max = PanelBuild.Translated(engine, window, MaxLevel, "MAX LEVEL", new Vector2(StatsX, buyY), new Vector2(460f, 100f), 64f, PanelBuild.Gold);
        max.GameObject.SetActive(false);
        fighter.MaxLevelMark = max.GameObject;

        Close(engine, window, () => fighter.EDUpgrade(false));
    }

    /// <summary>A bar: its frame, and over its trough the fill, which empties from the right.</summary>
    private static Image Bar(Engine engine, Transform parent, string fillName, Sprite fillSprite, Vector2 position)
    {
        var frame = UiBuild.Image(engine, fillName + "Frame", parent, FighterArt.BarFrame, UiBuild.Center, UiBuild.Center, position, FighterArt.BarFrameSize);
        frame.PreserveAspect = false;
        frame.RaycastTarget = false;
        var fill = UiBuild.Image(engine, fillName, frame.Transform, fillSprite, UiBuild.Center, UiBuild.Center, Vector2.Zero, FighterArt.BarFillSize);
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>The round close button in the window's top-right corner.</summary>
    private static void Close(Engine engine, RectTransform window, Action onClick)
    {
        var corner = window.Size / 2 - new Vector2(50f, 50f);
        var button = UiBuild.Image(engine, CloseButton, window, FighterArt.RoundButton, UiBuild.Center, UiBuild.Center, corner,
            new Vector2(FighterArt.RoundButtonSize, FighterArt.RoundButtonSize));
        PanelBuild.Icon(engine, button.Transform, "Icon", FighterArt.Close, Vector2.Zero, FighterArt.IconSize);
        button.GameObject.AddComponent<Button>().AddListener(onClick);
        button.GameObject.AddComponent<ButtonLook>();
    }
}
