using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>Builds the fighter stage: the chosen family's model, the browse arrows, the select button and chosen mark, the upgrade button.</summary>
public static class FighterStage
{
    public const string Name = "FighterStage";
    public const string ModelCase = "CaseForChar", SelectButton = "SelectButton", ChosenMark = "SelectedMark",
        ArrowLeft = "ArrowLeft", ArrowRight = "ArrowRight", UpgradeButton = "UpgradeOpenButton";
    /// <summary>The family name labels over the stage, by family number.</summary>
    public static readonly string[] FamilyNames = { "NameBows", "NameTomahawks", "NameSpears" };
    public static readonly string[] FamilyKeys = { "BOWS", "TOMAHAWKS", "SPEARS" };

    /// <summary>The model is drawn larger than the display template's own size, to fill the stage.</summary>
    public const float ModelScale = 1.5f;

    /// <summary>Heights within the stage (its middle is 0), top to bottom.</summary>
    public const float NameY = 385f, PedestalY = -110f, SelectY = -255f, UpgradeY = -380f;

    /// <summary>The display templates centre the figure on their origin; its feet are this far below, at the template's own size.</summary>
    public const float FigureHalfHeight = 0.97f * FighterTemplates.DisplayScale;

    /// <summary>Where the model's feet stand: on the pedestal's top, a fifth of its height down.</summary>
    public static float FeetY(float pedestalY, float pedestalHeight) =>
        pedestalY + pedestalHeight / 2 - FighterArt.StageFeetFromTop * pedestalHeight;

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var fighter = screen.Fighter;
        var stage = UiBuild.Rect(engine, Name, screen.StartPanel, UiBuild.Center, UiBuild.Center,
            StartScreen.FighterStageCentre, StartScreen.FighterStageSize);

        for (var f = 0; f < FamilyNames.Length; f++)
        {
            var label = PanelBuild.Translated(engine, stage, FamilyNames[f], FamilyKeys[f], new Vector2(0f, NameY),
                new Vector2(620f, 100f), 76f, PanelBuild.Gold);
            fighter.FamilyNames[f] = label.GameObject;
        }

        var pedestal = UiBuild.Image(engine, "Stage", stage, FighterArt.Stage, UiBuild.Center, UiBuild.Center,
            new Vector2(0f, PedestalY), FighterArt.StageSize);
        pedestal.RaycastTarget = false;

        var modelY = FeetY(PedestalY, FighterArt.StageSize.Y) + FigureHalfHeight * ModelScale;
        fighter.CaseForChar = ModelContainer(engine, stage, ModelCase, new Vector2(0f, modelY), ModelScale);

        const float arrowX = 350f;
        Arrow(engine, stage, ArrowLeft, FighterArt.ArrowLeft, new Vector2(-arrowX, modelY), () => fighter.Arrow(false));
        Arrow(engine, stage, ArrowRight, FighterArt.ArrowRight, new Vector2(arrowX, modelY), () => fighter.Arrow(true));

        var select = PanelBuild.Button(engine, stage, SelectButton, "SELECT", new Vector2(0f, SelectY), fighter.Select);
        fighter.Buttons[CharacterSelectMng.SelectButton] = select.GameObject;
        fighter.Buttons[CharacterSelectMng.ChosenMark] = Chosen(engine, stage, new Vector2(0f, SelectY));

        PanelBuild.Button(engine, stage, UpgradeButton, "UPGRADE", new Vector2(0f, UpgradeY), () => fighter.EDUpgrade(true), blue: true);
    }

    /// <summary>
    /// An element that holds a display model, its origin where the model's middle goes; models inside it are drawn
    /// <paramref name="scale"/> times their template's size.
    /// </summary>
    public static GameObject ModelContainer(Engine engine, Transform parent, string name, Vector2 position, float scale)
    {
        var rt = UiBuild.Rect(engine, name, parent, UiBuild.Center, UiBuild.Center, position, Vector2.Zero);
        rt.LocalScale = new Vector3(scale, scale, 1f);
        return rt.GameObject;
    }

    private static void Arrow(Engine engine, Transform parent, string name, Sprite sprite, Vector2 position, Action onClick)
    {
        var image = UiBuild.Image(engine, name, parent, sprite, UiBuild.Center, UiBuild.Center, position, FighterArt.ArrowSize);
        image.GameObject.AddComponent<Button>().AddListener(onClick);
        image.GameObject.AddComponent<ButtonLook>();
    }

    /// <summary>The mark standing where the select button was: the tick and the word SELECTED.</summary>
    private static GameObject Chosen(Engine engine, Transform parent, Vector2 position)
    {
        var mark = UiBuild.Rect(engine, ChosenMark, parent, UiBuild.Center, UiBuild.Center, position, PanelBuild.ButtonSize);
        PanelBuild.Icon(engine, mark, "Check", FighterArt.Check, new Vector2(-130f, 0f), FighterArt.CheckSize);
        PanelBuild.Translated(engine, mark, "Text", "SELECTED", new Vector2(50f, 4f), new Vector2(260f, 90f), 56f, PanelBuild.Gold);
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}
