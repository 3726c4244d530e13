namespace Arcfall.Platform;

/// <summary>
/// Base of the components that hear from the room service. The service calls these on every live, enabled one
/// (in creation order) during frame step 2. A failing callback is logged and the others still hear.
/// </summary>
public abstract class RoomCallbacks : Component
{
    public virtual void OnConnectedToMaster() { }
    public virtual void OnJoinRandomFailed(short returnCode, string message) { }
    public virtual void OnDisconnected(string cause) { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnPlayerEnteredRoom(RoomPlayer player) { }
    public virtual void OnPlayerLeftRoom(RoomPlayer player) { }
    public virtual void OnMasterClientSwitched(RoomPlayer master) { }
    public virtual void OnLeftRoom() { }

    /// <summary>Calls <paramref name="callback"/> on every live listener of the run.</summary>
    public static void Dispatch(Engine engine, Action<RoomCallbacks> callback)
    {
        foreach (var listener in engine.Objects.FindObjectsOfType<RoomCallbacks>())
        {
            if (!listener.IsActiveAndEnabled) continue;
            engine.Guard(() => callback(listener), $"{listener.GetType().Name} room callback");
        }
    }
}
