using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// Turns a lonely online wait into a survive match: when nobody has joined the room 10 s after this is enabled,
/// it leaves the room and starts the survive scene against the computer.
/// </summary>
public sealed class LoadSurviveMode : Component
{
    public const string SurviveScene = "Survive";
    /// <summary>Seconds of game time an opponent is waited for.</summary>
    public const float WaitSeconds = 10f;

    protected override void OnEnable()
    {
        if (Engine.Room.PlayerCount < 2) StartCoroutine(WaitLoad());
    }

    private IEnumerator<RoutineWait> WaitLoad()
    {
        yield return new WaitForSeconds(WaitSeconds);
        // an opponent who arrived in the meantime keeps the online match
        if (Engine.Room.PlayerCount >= 2) yield break;
        Engine.Room.LeaveRoom();
        Prefs.PlayerMode.Save(Engine.Store, 3);
        Engine.Scenes.LoadScene(SurviveScene);
    }
}
