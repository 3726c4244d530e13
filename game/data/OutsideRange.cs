namespace Arcfall.Game.Data;

/// <summary>What a reader uses when a saved int lies outside its key's range.</summary>
public enum OutsideRange
{
    /// <summary>The key's default: for choices such as a mode, a family or a flag, where a near value means something else.</summary>
    Default,
    /// <summary>The nearest value in range: for counts and levels, such as coins, where the nearest is the best guess.</summary>
    Clamp,
}
