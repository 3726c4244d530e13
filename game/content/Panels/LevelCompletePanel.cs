/*
 * Builds the hidden panel and hands the LevelManager the panel, the coin row and its amount label
 * to work with later. NEXT and RESTART call that manager directly, while HOME goes through
 * MatchPanels.Home to the match controller.
 */
using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>The level complete panel: on to the next mission, this one again, or home.</summary>
public static class LevelCompletePanel
{
    public const string Name = "CompleteLevelPanel";

    public static void Build(Engine engine, Transform canvas, LevelManager level)
    {
        var (panel, window) = PanelBuild.Panel(engine, canvas, Name, "LEVEL COMPLETE");
        level.CompleteLevelPanel = panel;
        PanelBuild.Translated(engine, window, "Praise", "All goals met!", new Vector2(0f, 215f), new Vector2(800f, 90f), 64f, PanelBuild.Gold);
        PanelBuild.Button(engine, window, "NextButton", "NEXT", new Vector2(0f, 20f), level.NextLevel);
        // Fits between its neighbours: the row covers Y 80 to 160, the praise starts at 170 and
        // the NEXT button ends at 77.
        var coins = UiBuild.Rect(engine, "CompletionCoins", window, UiBuild.Center, UiBuild.Center, new Vector2(0f, 120f), new Vector2(360f, 80f));
        PanelBuild.Icon(engine, coins, "Coin", PanelArt.Coin, new Vector2(-70f, 0f), 80f);
        level.CompletionAmount = PanelBuild.Text(engine, coins, "Amount", "", new Vector2(50f, 0f), new Vector2(160f, 80f), 62f, TextAlign.Left, PanelBuild.Gold);
        // Icon and amount are children of this row, so switching this one object shows or hides
        // both. It starts hidden because the amount is still empty.
        coins.GameObject.SetActive(false);
        level.CompletionCoins = coins.GameObject;
        PanelBuild.Button(engine, window, "RestartButton", "RESTART", new Vector2(-190f, -200f), level.Restart, blue: true);
        PanelBuild.Button(engine, window, "HomeButton", "HOME", new Vector2(190f, -200f), MatchPanels.Home, blue: true);
    }
}
