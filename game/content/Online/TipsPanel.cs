using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Online;

/// <summary>
/// The lobby's tips: a window of four short rows, each beside its icon, with a close button and an OK button that
/// both hide it. Hidden until shown; the first lobby visit shows it by itself.
/// </summary>
public static class TipsPanel
{
    public const string Name = "Tips", CloseButton = "TipsClose", OkButton = "TipsOk";

    /// <summary>The rows, top to bottom: what to expect of an online duel.</summary>
    public static readonly string[] Rows =
    {
        "Both players need an internet connection.",
        "Drag back from your fighter to aim, let go to throw.",
        "The first to ten points wins 20 coins.",
        "If nobody joins within 10 seconds, you duel the computer.",
    };

    private const float RowTop = 180f, RowStep = 100f, IconX = -380f, TextX = 50f, IconSize = 76f;

    public static GameObject Build(Engine engine, Transform canvas, Launcher launcher)
    {
        var (panel, window) = PanelBuild.Panel(engine, canvas, Name, "TIPS");
        var icons = new[] { LobbyArt.Signal, StartMenuArt.Play, PanelArt.Coin, PanelArt.TimerIcon };
        for (var i = 0; i < Rows.Length; i++)
        {
            var y = RowTop - i * RowStep;
            PanelBuild.Icon(engine, window, "TipIcon" + i, icons[i], new Vector2(IconX, y), IconSize);
            var text = PanelBuild.Translated(engine, window, "Tip" + i, Rows[i], new Vector2(TextX, y), new Vector2(760f, 84f), 40f);
            text.Align = TextAlign.Left;
        }
        StartMenuBuild.RoundIcon(engine, window, CloseButton, StartMenuArt.Close, UiBuild.Center,
            new Vector2(PanelBuild.WindowSize.X / 2 - 60f, PanelBuild.WindowSize.Y / 2 - 60f), () => launcher.EDTips(false));
        PanelBuild.Button(engine, window, OkButton, "OK", new Vector2(0f, -250f), () => launcher.EDTips(false));
        launcher.Tips = panel;
        return panel;
    }
}
