namespace Arcfall.Game.Data;

/// <summary>The character table of one family; only the first record is ever read.</summary>
public sealed class CharacterScriptable
{
    public string Name = "";
    public List<Char> Characters = new();
}
