namespace Arcfall.Game.Data;

/// <summary>All arenas, by arena index.</summary>
public sealed class BgScriptable
{
    public string Name = "";
    public List<Bg> Bgs = new();
}
