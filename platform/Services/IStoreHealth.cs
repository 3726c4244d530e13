namespace Arcfall.Platform;

/// <summary>
/// A store that can say it is not keeping the player's progress this run (its saved values could not be read,
/// so it plays on defaults and leaves them untouched). The game tells the player once.
/// </summary>
public interface IStoreHealth
{
    /// <summary>What is wrong, for the log and diagnostics; null while the store saves normally.</summary>
    string? Problem { get; }
}
