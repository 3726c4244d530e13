namespace Arcfall.Game.Data;

/// <summary>All missions; the index is the mission number minus one.</summary>
public sealed class LevelScriptable
{
    public string Name = "";
    public List<Level> Levels = new();
}
