using Arcfall.Platform;

namespace Arcfall.Game.Online;

/// <summary>
/// The game's side of scene loading through the room service: the scene names of the lobby and the rooms, the
/// class-wide <see cref="Canload"/> switch, and the gate the service asks before every load it would carry out,
/// this client's own or one that follows the master.
/// </summary>
public static class RoomScenes
{
    public const string Lobby = "OnlineLauncher";
    /// <summary>A room scene is this followed by the room's player count.</summary>
    public const string RoomPrefix = "OnlineRoomFor";
    public const string RoomFor1 = RoomPrefix + "1", RoomFor2 = RoomPrefix + "2";
    /// <summary>The survive match a lonely wait turns into; it leaves the room itself.</summary>
    public const string Survive = "Survive";

    /// <summary>While false, no scene is loaded through the service: a room being left must not pull this client along.</summary>
    public static bool Canload;

    /// <summary>The room scene for <paramref name="players"/> players.</summary>
    public static string RoomFor(int players) => RoomPrefix + players.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Puts the gate into the run's service; the lobby and every room scene do so as they start.</summary>
    public static void Install(Engine engine) => engine.Room.SceneGate = Gate;

    /// <summary>Loads a scene for the room: on the master, the others follow. Nothing happens while <see cref="Canload"/> is false.</summary>
    public static void Load(Engine engine, string scene)
    {
        Install(engine);
        engine.Room.LoadLevel(scene);
    }

    private static bool Gate(string scene) => Canload;
}
