/*
 * Moves both boxes of a settled two-player match to a test height, lets two frames pass and checks
 * each health bar. The bar should sit at its authored place above the box unless that lies higher
 * than the cap that keeps it under the corner labels.
 */
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;

namespace Arcfall.Tests.Arenas;

public class ArenaHudTests
{
    [Theory]
    [InlineData(379f)]
    [InlineData(120f)]
    [InlineData(-380f)]
    public void A_high_box_keeps_its_health_bar_under_the_corner_labels_and_a_low_one_keeps_it_over_the_head(float y)
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        foreach (var box in new[] { MatchRun.Main.item!, MatchRun.Main.item2! })
        {
            var rt = (Arcfall.Platform.RectTransform)box.Transform;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
        }
        h.Step(2);
        foreach (var box in new[] { MatchRun.Main.item!, MatchRun.Main.item2! })
        {
            var bar = box.Transform.FindDeep("HealthBar")!;
            Assert.True(bar.Position.Y <= InstantiateCharacter.HealthBarTopY + 1e-3f, $"bar at {bar.Position.Y:F2}");
            // Where the bar would sit uncapped; the template's offset is divided by 100 to reach
            // world units.
            var authored = box.Transform.Position.Y + BoxTemplates.HealthBarY / 100f;
            Assert.Equal(MathF.Min(authored, InstantiateCharacter.HealthBarTopY), bar.Position.Y, 2);
        }
    }
}
