using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The gameplay scene "Survive": a lone online player's duel against a computer guest. It is laid out as "Main";
/// the saved "PlayerMode" 3, written before it loads, makes its controllers set up a survive match, which keeps
/// the arena it finds and has no obstacles or falling bonuses.
/// </summary>
public static class SurviveScene
{
    public const string Name = "Survive";

    public static void Register(Engine engine) => engine.Scenes.Register(Name, MainScene.Build);
}
