using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>Builds the launch cover: a dim over everything that takes every press, and its start button.</summary>
public static class LaunchCover
{
    public const string Name = "LaunchCover", StartButton = "StartAdButton";

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var menu = screen.Menu;
        var canvas = UiBuild.Canvas(engine, Name, StartScreen.LaunchCoverSortOrder);
        // the dim takes the presses, so nothing under the cover answers before the start button is tapped
        UiBuild.FullScreenImage(engine, "Dim", canvas.Transform, null, Color.Black.WithAlpha(PanelBuild.DimAlpha));
        var button = StartMenuBuild.Big(engine, canvas.Transform, StartButton, "TAP TO START", new Vector2(0f, -40f),
            StartScreen.BigButtonSize, green: true, menu.ClickStartAd);

        // it shows only when the controller starts the cover: once per launch
        canvas.GameObject.SetActive(false);
        button.GameObject.SetActive(false);
        menu.BlackAdStart = canvas.GameObject;
        menu.ButtonAd = button.GameObject;
    }
}
