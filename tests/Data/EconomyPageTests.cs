/*
 * Keeps docs/economy.md equal to what EconomyPage renders from the shipped records, and pins the
 * hit counts that the page is built on.
 */
using Arcfall.Game.Content;

namespace Arcfall.Tests.Data;

public class EconomyPageTests
{
    private static string PagePath => Path.Combine(RepoFolders.Root, "docs", "economy.md");

    [Fact]
    public void The_economy_page_says_what_the_shipped_records_say()
    {
        var h = GameHarness.Bare();
        var page = EconomyPage.Render(GameContent.Install(h.Engine));
        // Writing comes before the comparison, so a run with the variable set refreshes the page
        // and then passes.
        if (Arcfall.Hosting.HostEnvironment.Variable("ARCFALL_WRITE_DOCS") == "1") File.WriteAllText(PagePath, page);
        Assert.True(File.Exists(PagePath), "docs/economy.md is missing: write it with ARCFALL_WRITE_DOCS=1");
        Assert.Equal(page, File.ReadAllText(PagePath).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// First row: a limb hit loses 5 + 10 = 15 health, so six hits leave 10 and the seventh kills.
    /// </summary>
    [Theory]
    // kind, damage, armour, hits: a hit that leaves health exactly at 0 kills; armour can make a loss nothing
    [InlineData(0, 5f, 0f, 7)]
    [InlineData(0, 15f, 0f, 4)]
    [InlineData(2, 5f, 10f, 4)]
    [InlineData(1, 5f, 0f, 1)]
    [InlineData(1, 5f, 10f, 2)]
    [InlineData(0, 0f, 50f, int.MaxValue)]
    public void Hits_to_kill_follow_the_fighters_damage_rule(int kind, float damage, float armour, int hits) =>
        Assert.Equal(hits, EconomyPage.HitsToKill(kind, damage, armour));
}
