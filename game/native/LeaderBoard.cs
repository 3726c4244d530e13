using System.Globalization;

namespace Arcfall.Game.Native;

/// <summary>Leaderboards: board 0 the missions, board 1 the score duels.</summary>
public static class LeaderBoard
{
    public static void AddScore(string score, int board) =>
        ServiceCalls.Record("AddScore " + score + "_" + board.ToString(CultureInfo.InvariantCulture));
}
