namespace Arcfall.Game.Native;

/// <summary>The host's reminders, on the persistent "Ads" object. No game logic asks for one yet.</summary>
public sealed class NotificationManager : Platform.Component
{
    /// <summary>Asks the host to set its reminder.</summary>
    public static void SendNotif() => HostBridge.Call("SetNotification");

    /// <summary>Nothing to check: the host keeps its reminders itself.</summary>
    public void Check() { }
}
