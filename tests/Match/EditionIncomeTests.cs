/*
 * Checks when play pays coins into the stored wallet and how much. Each test starts a match with
 * known coins, sets a static EditionIncome amount, brings the match to its win, and reads both the
 * on-screen amount and the store. The panel shows the amount at once, while the coins reach the
 * store later, so game time has to run before the final balance is read.
 */
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Match;

/// <summary>The coins an edition without a coin store pays for play: a mission's first completion and a won two-player match.</summary>
public class EditionIncomeTests
{
    private static void Win(GameHarness h)
    {
        // Repeats each kind of hit until its goal flag drops, so it suits missions with kills,
        // headshots or both. The level shows its complete panel in the step that follows.
        h.Play();
        while (LevelManager.HowMuchBool) Manager.AdHowMuch();
        while (LevelManager.HeadShotBool) Manager.AdHeadShot();
        h.Step();
        Assert.True(h.Shows(LevelCompletePanel.Name));
    }

    private static string? AmountOn(GameHarness h, string display) =>
        h.Object(display)?.Transform.Find("Amount")?.GameObject.GetComponent<Arcfall.Platform.Label>()?.Text;

    public static TheoryData<int, bool, int> Completions => new()
    {
        // income set by the host, mission done before, coins after the panel's second
        { 100, false, 400 },
        { 100, true, 300 },
        { 0, false, 300 },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Only_a_first_completion_pays_and_only_when_the_host_set_an_income(int income, bool doneBefore, int coinsAfter)
    {
        var saved = new List<(string, int)> { (Prefs.Coins.Key, 300) };
        if (doneBefore) saved.Add((Prefs.LevelComplete(2).Key, 1));
        var h = Mission(2, saved.ToArray());
        EditionIncome.FirstCompletion = income;

        Win(h);

        var pays = coinsAfter > 300;
        Assert.Equal(pays, h.Shows("CompletionCoins"));
        if (pays) Assert.Equal("+100", AmountOn(h, "CompletionCoins"));
        // The two runs bracket the payment: after 0.9 s the wallet still holds 300, after 1.1 s it
        // holds 400 if the completion pays.
        h.RunGameSeconds(0.9f);
        Assert.Equal(300, Prefs.Coins.Read(h.Store));
        h.RunGameSeconds(0.2f);
        Assert.Equal(coinsAfter, Prefs.Coins.Read(h.Store));
    }

    /// <summary>
    /// Scores of 10 to 6 and 4 to 10 let each side win once; both end at 100 + 25 = 125. Zero
    /// income leaves 100 and shows no amount.
    /// </summary>
    [Theory]
    [InlineData(10, 6, 25, 125)]
    [InlineData(4, 10, 25, 125)]
    [InlineData(10, 6, 0, 100)]
    public void A_won_two_player_match_pays_the_shared_wallet_whichever_side_won(int p1, int p2, int income, int coinsAfter)
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers, 7, (Prefs.Coins.Key, 100));
        EditionIncome.TwoPlayerWin = income;
        (MatchRun.Main.PlayerSelectt[0].ScoreCount, MatchRun.Main.PlayerSelectt[1].ScoreCount) = (p1, p2);

        Manager.TwoWin(true);

        Assert.Equal(income > 0, h.Shows("CoinsCollection"));
        if (income > 0) Assert.Equal("+25", AmountOn(h, "CoinsCollection"));
        h.RunGameSeconds(1.1f);
        Assert.Equal(coinsAfter, Prefs.Coins.Read(h.Store));
    }
}
