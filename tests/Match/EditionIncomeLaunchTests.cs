/*
 * Runs a desktop launch on an empty command line and an in-memory store, then checks that the
 * static EditionIncome amounts equal those of the parsed options.
 */
using Arcfall.Game.Data;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Match;

/// <summary>The desktop start hands this edition's income to the game before the first scene.</summary>
public sealed class EditionIncomeLaunchTests
{
    [Fact]
    public void A_launch_sets_the_income_of_an_edition_that_sells_no_coins()
    {
        // Static amounts outlive a test, so this reset has to come before Prepare, the call under
        // test.
        ClassWide.Reset(typeof(GameData).Assembly);
        var parsed = CommandLine.Parse(Array.Empty<string>());
        var services = new EngineServices { Store = new MemoryKeyValueStore() };
        var engine = GameLaunch.Prepare(parsed.Options!, GameHarness.Assets, services, new Log(), TextWriter.Null, out _);

        Assert.NotNull(engine);
        Assert.Equal((parsed.Options!.FirstCompletionCoins, parsed.Options.TwoPlayerWinCoins), (EditionIncome.FirstCompletion, EditionIncome.TwoPlayerWin));
        Assert.True(EditionIncome.FirstCompletion > 0 && EditionIncome.TwoPlayerWin > 0);
    }
}
