using Arcfall.Game.Data;
using Arcfall.Game.Locale;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Online;

/// <summary>
/// The online lobby: connects to the room service, joins a random open room or creates one, and sends the first
/// player of a room to the waiting room. A second player stays here until it follows the master's scene.
/// </summary>
public sealed class Launcher : RoomCallbacks
{
    private static class Keys
    {
        public const string Connecting = "Connecting...";
        public const string Joining = "Joining Room...";
        public const string Disconnected = "Disconnected...";
    }

    /// <summary>Interface sound of the lobby's buttons.</summary>
    public const int ClickSound = 1;
    public const string StartScene = "Start";

    /// <summary>The lobby panel with the connect button.</summary>
    public GameObject? controlPanel;
    /// <summary>Connection progress, a line per step.</summary>
    public Label? feedbackText;
    /// <summary>Player limit of a room this client creates.</summary>
    public byte maxPlayersPerRoom = 4;
    public LoaderAnime? loaderAnime;
    /// <summary>The tips panel.</summary>
    public GameObject? Tips;
    /// <summary>The player asked to play and no room has been reached yet.</summary>
    public bool isConnecting;
    /// <summary>Only clients with the same game version meet.</summary>
    public string gameVersion = "1";

    protected override void Awake()
    {
        if (loaderAnime == null) Log.Error($"{this}: no loading indicator is set");
        // a player back from a room (or from the start screen) must not stay in the old one
        try
        {
            if (Engine.Room.InRoom) Engine.Room.LeaveRoom();
        }
        catch (Exception e)
        {
            Log.Debug($"{this}: leaving the old room: {e.Message}");
        }
        RoomScenes.Canload = true;
        RoomScenes.Install(Engine);
        Engine.Room.AutomaticallySyncScene = true;
        if (Prefs.Tips.Read(Engine.Store) == 0) EDTips(true);
    }

    // the computer-played demo asks for a duel as a player would, each time it comes to the lobby
    protected override void Start()
    {
        if (MatchDemo.On) Connect();
    }

    /// <summary>The play button: connects, or joins a room straight away when already connected.</summary>
    public void Connect()
    {
        if (!Engine.Network.IsReachable) return;
        var room = Engine.Room;
        if (feedbackText != null) feedbackText.Text = "";
        isConnecting = true;
        if (controlPanel != null) controlPanel.SetActive(false);
        if (loaderAnime != null) loaderAnime.StartLoaderAnimation();
        if (room.IsConnected)
        {
            LogFeedback(Keys.Joining);
            room.JoinRandomRoom();
        }
        else
        {
            LogFeedback(Keys.Connecting);
            // the version goes with the connection request, so it is set first
            room.GameVersion = gameVersion;
            room.ConnectUsingSettings();
        }
        PlayUI();
    }

    /// <summary>Shows (true) or hides the tips panel; from now on it no longer opens by itself.</summary>
    public void EDTips(bool show)
    {
        // no flush: the flag reaches storage with the store's next save
        Prefs.Tips.Set(Engine.Store, 1);
        if (Tips != null) Tips.SetActive(show);
        if (!show) PlayUI();
    }

    /// <summary>
    /// The back button: to the start screen. An idle connection stays, for a quick return; the next lobby start leaves
    /// any room. A search still under way is called off, since nothing on the start screen would answer the room it
    /// finds: an opponent would wait there for ever, or the room would carry this player off the start screen.
    /// </summary>
    public void ExitMulti()
    {
        PlayUI();
        if (isConnecting)
        {
            isConnecting = false;
            Engine.Room.Disconnect();
        }
        Engine.Scenes.LoadSceneAsync(StartScene);
    }

    /// <summary>Adds a line, in the player's language, under the progress so far.</summary>
    public void LogFeedback(string message)
    {
        if (feedbackText != null) feedbackText.Text = feedbackText.Text + "\n" + TextManager.GetText(message);
    }

    public override void OnConnectedToMaster()
    {
        if (isConnecting) Engine.Room.JoinRandomRoom();
    }

    public override void OnJoinRandomFailed(short returnCode, string message) =>
        Engine.Room.CreateRoom(null, maxPlayersPerRoom);

    public override void OnJoinedRoom()
    {
        // a second player loads nothing itself: it follows the master's scene
        if (Engine.Room.PlayerCount == 1) RoomScenes.Load(Engine, RoomScenes.RoomFor1);
    }

    public override void OnDisconnected(string cause)
    {
        LogFeedback(Keys.Disconnected);
        if (loaderAnime != null) loaderAnime.StopLoaderAnimation();
        isConnecting = false;
        if (controlPanel != null) controlPanel.SetActive(true);
    }

    // the lobby cannot name the sound manager; the persistent object answers the message
    private void PlayUI() => Engine.Find(BlackCover.AdsName)?.SendMessage("PlayUI", ClickSound);
}
