using System.Globalization;

namespace Arcfall.Game.Native;

/// <summary>Leaderboards: board 0 the missions, board 1 the score duels; and the player's sign-in.</summary>
public static class LeaderBoard
{
    public static void AddScore(string score, int board) =>
        ServiceCalls.Record("AddScore " + score + "_" + board.ToString(CultureInfo.InvariantCulture));

    public static void LeaderboardOpen(int board) =>
        ServiceCalls.Record("LeaderboardOpen " + board.ToString(CultureInfo.InvariantCulture));

    public static void LogIn() => ServiceCalls.Record("LogIn");

    public static void LogOut() => ServiceCalls.Record("LogOut");
}
