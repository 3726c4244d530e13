using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The networked player object of an online duel, one per player, created for the room by the room scene: its
/// state (streamed first, so it is the first observed component), the controller that brings in its fighter, and the
/// synchroniser that mirrors the fighter's aim onto the copy once the fighter is linked. It has no colliders: it
/// stands outside the arena, and nothing touches it.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "PlayerNetwork";
    /// <summary>The fighter's animator value mirrored on the copy.</summary>
    public const string AimParameter = "UpDown";

    public static void Register(Engine engine) =>
        engine.Templates.Add(new ObjectTemplate(Name, Build));

    private static void Build(GameObject player)
    {
        player.AddComponent<PlayerManager>();
        player.AddComponent<MultiPlayerController>();
        // the aim the fighter's pose follows; the throws themselves come with the player's state
        player.AddComponent<RoomAnimatorSync>().Parameters.Add(AimParameter);
    }
}
