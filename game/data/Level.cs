namespace Arcfall.Game.Data;

/// <summary>One mission. The goal arrays are optional single values: only element 0 is read; empty or 0 means no such goal.</summary>
public sealed class Level
{
    public bool IsMoveMain;
    public float[] Timmer = Array.Empty<float>();
    public int[] HowMuch = Array.Empty<int>();
    public int[] HeadShot = Array.Empty<int>();
    /// <summary>0 the arena's static obstacle set, 1 its dynamic set, anything else none; empty makes no setting.</summary>
    public int[] Obstacles = Array.Empty<int>();
    public List<Characterx> Characters = new();

    /// <summary>The time limit in seconds; 0 when the mission has none.</summary>
    public float TimeLimit => Timmer.Length > 0 ? Timmer[0] : 0f;

    /// <summary>The number of enemies to kill; 0 when the mission has no kill goal.</summary>
    public int KillGoal => HowMuch.Length > 0 ? HowMuch[0] : 0;

    /// <summary>The number of enemies to kill by a head hit; 0 when the mission has no headshot goal.</summary>
    public int HeadShotGoal => HeadShot.Length > 0 ? HeadShot[0] : 0;

    /// <summary>The obstacle setting the mission makes, or null when it makes none and the arena keeps its own.</summary>
    public int? ObstacleSetting => Obstacles.Length > 0 ? Obstacles[0] : null;

    /// <summary>The mission places one of the arena's obstacle sets (static 0 or dynamic 1).</summary>
    public bool UsesObstacleSet => ObstacleSetting is 0 or 1;
}
