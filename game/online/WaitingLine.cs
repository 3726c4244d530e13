using Arcfall.Platform;

namespace Arcfall.Game.Online;

/// <summary>
/// The waiting room's line and its leave button: shown while this client is alone in the room. A second player
/// who passes through the waiting room on the way to the duel does not see it.
/// </summary>
public sealed class WaitingLine : Component
{
    public GameObject? Line;

    protected override void LateUpdate()
    {
        if (Line != null) Line.SetActive(Engine.Room.PlayerCount < 2);
    }
}
