using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Online;

/// <summary>
/// The lobby's control panel: a window titled ONLINE DUEL with the emblem, what a duel is, and the green CONNECT
/// button. It hides while a room is sought and comes back when the connection drops.
/// </summary>
public static class LobbyPanel
{
    public const string Name = "ControlPanel", ConnectButton = "ConnectButton";

    /// <summary>The window sits a little high, leaving the bottom of the screen to the progress lines.</summary>
    public static readonly Vector2 WindowCentre = new(0f, 70f);
    public static readonly Vector2 ConnectSize = new(560f, 170f);

    public static GameObject Build(Engine engine, Transform canvas, Launcher launcher)
    {
        var root = UiBuild.Stretched(engine, Name, canvas);
        var window = UiBuild.Image(engine, "Window", root, PanelArt.Window, UiBuild.Center, UiBuild.Center, WindowCentre,
            PanelBuild.WindowSize);
        window.PreserveAspect = false;
        window.RaycastTarget = false;
        var ribbon = UiBuild.Image(engine, "Ribbon", window.Transform, PanelArt.Ribbon, UiBuild.Center, UiBuild.Center,
            new Vector2(0f, 340f), new Vector2(760f, 150f));
        ribbon.RaycastTarget = false;
        PanelBuild.Translated(engine, ribbon.Transform, "Title", "ONLINE DUEL", new Vector2(0f, 14f), new Vector2(560f, 90f), 62f);

        PanelBuild.Icon(engine, window.Transform, "Emblem", LobbyArt.Emblem, new Vector2(0f, 125f), 290f);
        PanelBuild.Translated(engine, window.Transform, "About", "Meet a player from anywhere for a duel to ten points.",
            new Vector2(0f, -60f), new Vector2(820f, 110f), 44f);

        var connect = StartMenuBuild.Big(engine, window.Transform, ConnectButton, "CONNECT", new Vector2(0f, -230f), ConnectSize,
            green: true, launcher.Connect);
        // the caption moves over to make room for the play mark on the left, as on the start screen's PLAY
        var caption = (RectTransform)connect.Transform.Find("Text")!;
        caption.AnchoredPosition += new Vector2(40f, 0f);
        PanelBuild.Icon(engine, connect.Transform, "Icon", StartMenuArt.Play, new Vector2(-ConnectSize.X / 2 + 95f, 6f),
            StartMenuBuild.IconOnButton);

        launcher.controlPanel = root.GameObject;
        return root.GameObject;
    }
}
