namespace Arcfall.Game.Data;

/// <summary>One enemy entry of a mission's pool.</summary>
public sealed class Characterx
{
    /// <summary>Weapon family: 0 archer, 1 tomahawk, 2 spear; anything else keeps the spawner's family.</summary>
    public int What;
    /// <summary>Upgrade level: the element of the family's fighter templates and the fighter's armour level.</summary>
    public int Upgrade;
    /// <summary>The enemy's box glides up and down.</summary>
    public bool isMove;
}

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
}

/// <summary>All missions; the index is the mission number minus one.</summary>
public sealed class LevelScriptable
{
    public string Name = "";
    public List<Level> Levels = new();
}
