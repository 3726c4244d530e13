namespace Arcfall.Platform.Wire;

/// <summary>
/// The bounds every message keeps. Texts are counted in characters and must also fit their one-byte length
/// prefix once encoded; every message fits the smallest path MTU with room to spare.
/// </summary>
public static class WireLimits
{
    /// <summary>No message is longer, so none is ever fragmented.</summary>
    public const int MaxMessageBytes = 500;

    public const int MaxNickName = 32;
    public const int MaxRoomName = 32;
    public const int MaxScene = 64;
    public const int MaxTemplate = 64;
    public const int MaxRoomId = 64;
    public const int MaxToken = 64;
    public const int MaxAddress = 64;
    public const int MaxFailureText = 96;

    public const int MinPlayers = 1;
    public const int MaxPlayers = 16;

    /// <summary>Values in one state update: a duel update holds eleven.</summary>
    public const int MaxStateValues = 32;

    /// <summary>View ids of an actor run from actor × 1000 + 1 to actor × 1000 + 999.</summary>
    public const int ViewsPerActor = 1000;

    /// <summary>The largest actor number a view id can carry.</summary>
    public const int MaxActor = int.MaxValue / ViewsPerActor - 1;

    /// <summary>Whether <paramref name="viewId"/> is one that <paramref name="actor"/> may create.</summary>
    public static bool IsViewOf(int viewId, int actor) =>
        actor > 0 && actor <= MaxActor && viewId > actor * ViewsPerActor && viewId < (actor + 1) * ViewsPerActor;
}
