using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>Builds the two-player choice: both players' boxes with their family's model, arrows, select buttons and ready marks.</summary>
public static class TwoPlayerPanel
{
    public const string Name = "TwoPlayerPanel", CloseButton = "TwoPlayerClose";

    public static readonly Vector2 BoxSize = new(700f, 760f);
    public const float BoxX = 400f, BoxY = -60f;
    /// <summary>Where the model stands in its box, and how much larger than on the fighter stage it is drawn.</summary>
    public static readonly Vector2 ModelCentre = new(0f, 60f);
    public const float ModelScale = 1.3f;
    public static readonly Vector2 SelectSize = new(380f, 115f);
    public const float SelectY = -290f;

    /// <summary>The object names of player <paramref name="n"/>'s (1 or 2) box and its parts.</summary>
    public static string Box(int n) => $"Player{n}Box";
    public static string Model(int n) => $"Player{n}Model";
    public static string Left(int n) => $"Player{n}Left";
    public static string Right(int n) => $"Player{n}Right";
    public static string Select(int n) => $"Player{n}Select";
    /// <summary>What the player chooses with (arrows and select), hidden once the player is ready.</summary>
    public static string Choose(int n) => $"Player{n}Choose";
    public static string Ready(int n) => $"Player{n}Ready";

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var menu = screen.Menu;
        var root = UiBuild.Stretched(engine, Name, screen.Canvas);
        UiBuild.FullScreenImage(engine, "Dim", root, null, Color.Black.WithAlpha(PanelBuild.DimAlpha));
        PanelBuild.Translated(engine, root, "Title", "Both players choose a fighter", new Vector2(0f, 425f), new Vector2(1300f, 100f), 66f,
            PanelBuild.Gold);
        StartMenuBuild.RoundIcon(engine, root, CloseButton, StartMenuArt.Close, UiBuild.TopLeft, StartScreen.IconSlot(0),
            () => menu.TwoPlayersED(false));

        menu.TwoPlayerPanel = root.GameObject;
        menu.TwoPlClasses = new List<TwoPlayerCase> { PlayerBox(engine, root, menu, 0), PlayerBox(engine, root, menu, 1) };
        root.GameObject.SetActive(false);
    }

    /// <summary>Player <paramref name="i"/>'s box (0 left, player 1): title, model on its stage, arrows, select and ready.</summary>
    private static TwoPlayerCase PlayerBox(Engine engine, Transform parent, StartManager menu, int i)
    {
        var n = i + 1;
        var box = UiBuild.Image(engine, Box(n), parent, StartMenuArt.PlayerBox[i], UiBuild.Center, UiBuild.Center,
            new Vector2(i == 0 ? -BoxX : BoxX, BoxY), BoxSize);
        box.PreserveAspect = false;
        var t = box.Transform;
        PanelBuild.Translated(engine, t, "Title", "Player " + n, new Vector2(0f, 305f), new Vector2(560f, 90f), 60f);

        // the model's feet stand on the pedestal's top, a fifth of its height down from its edge
        var feet = ModelCentre.Y - 0.97f * FighterTemplates.DisplayScale * ModelScale;
        var stage = UiBuild.Image(engine, "Stage", t, StartMenuArt.Stage, UiBuild.Center, UiBuild.Center,
            new Vector2(0f, feet - 150f * 0.3f), new Vector2(560f, 150f));
        stage.RaycastTarget = false;
        var holder = UiBuild.Rect(engine, Model(n), t, UiBuild.Center, UiBuild.Center, ModelCentre, Vector2.Zero);
        holder.LocalScale = new Vector3(ModelScale, ModelScale, 1f);

        // the arrows go with the select button once the player is ready, so the family shown stays the one chosen
        var choose = UiBuild.Stretched(engine, Choose(n), t);
        StartMenuBuild.Picture(engine, choose, Left(n), StartMenuArt.ArrowLeft, new Vector2(-270f, ModelCentre.Y), StartMenuBuild.ArrowSize,
            () => menu.ArrowL(i));
        StartMenuBuild.Picture(engine, choose, Right(n), StartMenuArt.ArrowRight, new Vector2(270f, ModelCentre.Y), StartMenuBuild.ArrowSize,
            () => menu.ArrowR(i));
        StartMenuBuild.Big(engine, choose, Select(n), "SELECT", new Vector2(0f, SelectY), SelectSize, green: true, () => menu.SelectChar(i));

        var ready = UiBuild.Rect(engine, Ready(n), t, UiBuild.Center, UiBuild.Center, new Vector2(0f, SelectY), SelectSize);
        PanelBuild.Icon(engine, ready, "Check", StartMenuArt.Check, new Vector2(-120f, 0f), 100f);
        PanelBuild.Translated(engine, ready, "Text", "READY", new Vector2(60f, 4f), new Vector2(250f, 90f), 62f, PanelBuild.Gold);
        ready.GameObject.SetActive(false);

        return new TwoPlayerCase { CaseForPrefab = holder.GameObject, SelectButton = choose.GameObject, Ready = ready.GameObject };
    }
}
