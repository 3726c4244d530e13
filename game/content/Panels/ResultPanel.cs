/*
 * Builds the hidden result panel and hands the LevelManager the winner line, the two score labels
 * and the coin row. The winner line is left empty and the scores start at 0, but the reward text
 * is already complete when Build ends.
 */
using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>The result of a score match: the winner line, both scores in the players' colours and the coin reward.</summary>
public static class ResultPanel
{
    public const string Name = "TwoWinPanel";
    public static readonly Color Player1 = Color.Hex("#FF6A6A"), Player2 = Color.Hex("#7FB2FF");

    public static void Build(Engine engine, Transform canvas, LevelManager level)
    {
        var (panel, window) = PanelBuild.Panel(engine, canvas, Name, "RESULT");
        level.TwoWinPanel = panel;
        level.Winner = PanelBuild.Text(engine, window, "Winner", "", new Vector2(0f, 210f), new Vector2(860f, 90f), 66f, color: PanelBuild.Gold);
        // Index 0 is the left score in Player1's colour and index 1 the right one in Player2's;
        // Counters must already have room for both.
        level.Counters[0] = PanelBuild.Text(engine, window, "Points1", "0", new Vector2(-200f, 60f), new Vector2(280f, 170f), 150f, color: Player1);
        PanelBuild.Text(engine, window, "Colon", ":", new Vector2(0f, 66f), new Vector2(80f, 170f), 130f);
        level.Counters[1] = PanelBuild.Text(engine, window, "Points2", "0", new Vector2(200f, 60f), new Vector2(280f, 170f), 150f, color: Player2);

        var coins = UiBuild.Rect(engine, "CoinsCollection", window, UiBuild.Center, UiBuild.Center, new Vector2(0f, -95f), new Vector2(360f, 100f));
        PanelBuild.Icon(engine, coins, "Coin", PanelArt.Coin, new Vector2(-70f, 0f), 90f);
        // The amount comes straight from LevelManager.WinCoins, so a changed reward shows here
        // without an edit.
        level.CoinsAmount = PanelBuild.Text(engine, coins, "Amount", "+" + LevelManager.WinCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(50f, 0f), new Vector2(160f, 90f), 70f, TextAlign.Left, PanelBuild.Gold);
        // Hides the icon and the amount together, since both are children of the row.
        coins.GameObject.SetActive(false);
        level.CoinsCollection = coins.GameObject;

        // Again reloads the scene for a two-player, survival or multiplayer match and otherwise
        // restarts the level.
        PanelBuild.Button(engine, window, "AgainButton", "AGAIN", new Vector2(-190f, -260f), () => MatchPanels.Again(level));
        PanelBuild.Button(engine, window, "HomeButton", "HOME", new Vector2(190f, -260f), MatchPanels.Home, blue: true);
    }
}
