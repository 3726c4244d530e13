using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>The result panel of the score modes: both scores, the winner line and, online and in survive, the coin reward.</summary>
public sealed partial class LevelManager
{
    /// <summary>Coins a rewarded win pays, the second after the panel opens.</summary>
    public const int WinCoins = 20;
    public const float CoinDelay = 1f;
    /// <summary>The leaderboard a rewarded score-mode win feeds.</summary>
    public const int DuelBoard = 1;

    public void TwoWin(bool i)
    {
        if (!i)
        {
            ValueSave.CurrectState = ValueSave.Enums.none;
            TwoWinPanel?.SetActive(false);
            return;
        }
        // a match has one result: a later call (an eleventh point) must neither reopen the panel nor pay again
        if (resultShown) return;
        resultShown = true;

        Invoke(nameof(PlayWin), WinSoundDelay);
        ValueSave.CurrectState = ValueSave.Enums.Complete;
        TwoWinPanel?.SetActive(true);
        CanPlay = false;

        var players = Exists(MainManager.instance) ? MainManager.instance.PlayerSelectt : new List<PlayerSelect>();
        var p1 = players.Count > 0 ? players[0].ScoreCount : 0;
        var p2 = players.Count > 1 ? players[1].ScoreCount : 0;
        SetCounter(0, p1);
        SetCounter(1, p2);
        var firstWins = p1 > p2;
        // a player who never chose a name (the survive player on a fresh install) is called by the side's number
        string Name(int side) =>
            players.Count > side && players[side].NameChar is { Text.Length: > 0 } l ? l.Text : Text(side == 0 ? "Player 1" : "Player 2");

        CoinsCollection?.SetActive(false);
        if (!multipleTouch.IsMultiPlayer && !multipleTouch.IsSurvive)
        {
            SetWinner(Text(firstWins ? "Player 1 Won" : "Player 2 Won"));
            // both players share this device's wallet, so either side's win pays
            if (EditionIncome.TwoPlayerWin > 0) PayIncome(EditionIncome.TwoPlayerWin, CoinsCollection, CoinsAmount);
            return;
        }
        if (firstWins)
        {
            if (MainManager.IsMaster) Reward();
            SetWinner(Name(0) + " " + Text("Won"));
        }
        else if (multipleTouch.IsMultiPlayer)
        {
            SetWinner(Name(1) + Text(" Won"));
            if (!MainManager.IsMaster) Reward();
        }
        else SetWinner(Name(1) + Text(" Won"));
    }

    private bool resultShown;

    /// <summary>The winner's own device pays: the master for player 1, the other player for player 2.</summary>
    private void Reward()
    {
        Invoke(nameof(AdCoinCollection), CoinDelay);
        CoinsCollection?.SetActive(true);
        if (CoinsAmount != null) CoinsAmount.Text = "+" + Dec(WinCoins);
        Native.LeaderBoard.AddScore(BoardScore, DuelBoard);
    }

    public void AdCoinCollection() => Credit(WinCoins);

    private int pendingIncome;

    /// <summary>This edition's own income: shown on <paramref name="display"/> and paid a second later, like a win's reward.</summary>
    private void PayIncome(int coins, GameObject? display, Label? amount)
    {
        pendingIncome += coins;
        display?.SetActive(true);
        if (amount != null) amount.Text = "+" + Dec(coins);
        Invoke(nameof(AdIncome), CoinDelay);
    }

    public void AdIncome()
    {
        var coins = pendingIncome;
        pendingIncome = 0;
        if (coins > 0) Credit(coins);
    }

    private void Credit(int coins)
    {
        if (Exists(CoinManager.instance))
        {
            CoinManager.instance.AdCoins(coins, true);
            return;
        }
        // the gameplay scene has no wallet display: the coins go onto the saved balance, which is the one the
        // wallet reads when it next wakes (the class-wide count may not have been read in this run)
        var store = Engine.Store;
        var balance = (int)Math.Min((long)Prefs.Coins.Read(store) + coins, int.MaxValue);
        CoinManager.Coins = balance;
        Prefs.Coins.Save(store, balance);
    }

    private void SetCounter(int side, int points)
    {
        if (side < Counters.Length && Counters[side] is { } label) label.Text = Dec(points);
    }

    private void SetWinner(string text)
    {
        if (Winner != null) Winner.Text = text;
    }
}
