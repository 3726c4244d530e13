using System.Globalization;
using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>Builds the play menu: missions, two players, online (with its price), a close button, and the no-network notice.</summary>
public static class PlayMenuPanel
{
    public const string Name = "PlayMenu", MissionsButton = "MissionsButton", TwoPlayersButton = "TwoPlayersButton",
        OnlineButton = "OnlineButton", OnlinePrice = "OnlinePrice", CloseButton = "PlayMenuClose", NoInternet = "NoInternet";

    public static readonly Vector2 ModeButtonSize = new(560f, 150f);
    public static readonly Vector2 NoticeSize = new(900f, 140f);

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var menu = screen.Menu;
        var (panel, window) = PanelBuild.Panel(engine, screen.Canvas, Name, "CHOOSE A MODE");
        menu.PlayMeny = panel;

        StartMenuBuild.Big(engine, window, MissionsButton, "MISSIONS", new Vector2(0f, 150f), ModeButtonSize, green: false,
            () => menu.LevelsED(true));
        StartMenuBuild.Big(engine, window, TwoPlayersButton, "TWO PLAYERS", new Vector2(0f, -20f), ModeButtonSize, green: false,
            () => menu.TwoPlayersED(true));
        var online = StartMenuBuild.Big(engine, window, OnlineButton, "ONLINE", new Vector2(0f, -190f), ModeButtonSize, green: false, menu.PlayMulti);
        // a build without the online lobby shows the way there greyed out rather than a button that does nothing
        online.Interactable = engine.Scenes.HasBuilder(StartManager.LobbyScene);

        // the entry fee beside the online button
        var x = ModeButtonSize.X / 2 + 70f;
        PanelBuild.Icon(engine, window, "OnlineCoin", PanelArt.Coin, new Vector2(x, -190f), 70f);
        PanelBuild.Text(engine, window, OnlinePrice, StartManager.OnlinePrice.ToString(CultureInfo.InvariantCulture),
            new Vector2(x + 80f, -186f), new Vector2(90f, 80f), 60f, TextAlign.Left, PanelBuild.Gold);

        StartMenuBuild.RoundIcon(engine, window, CloseButton, StartMenuArt.Close, UiBuild.Center,
            new Vector2(PanelBuild.WindowSize.X / 2 - 60f, PanelBuild.WindowSize.Y / 2 - 60f), () => menu.PlayED(false));

        menu.NoInternet = Notice(engine, panel.Transform);
    }

    /// <summary>The hidden toast band under the window that says there is no network.</summary>
    private static GameObject Notice(Engine engine, Transform parent)
    {
        var band = UiBuild.Image(engine, NoInternet, parent, StartMenuArt.Notice, UiBuild.Center, UiBuild.Center,
            new Vector2(0f, -PanelBuild.WindowSize.Y / 2 - NoticeSize.Y / 2 - 8f), NoticeSize);
        band.PreserveAspect = false;
        band.RaycastTarget = false;
        PanelBuild.Translated(engine, band.Transform, "Text", "No internet connection", new Vector2(0f, 4f),
            new Vector2(NoticeSize.X - 80f, 90f), 54f);
        band.GameObject.SetActive(false);
        return band.GameObject;
    }
}
