using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// Puts the game into a fresh engine: the authored records, loaded and checked, and the builder of every scene.
/// The desktop program and the tests start a run the same way: <see cref="Install"/>, then <see cref="Start"/>.
/// </summary>
public static class GameContent
{
    /// <summary>
    /// Loads and checks the records, publishes them as <see cref="GameData.Loaded"/> and registers the scenes.
    /// </summary>
    /// <exception cref="GameDataException">A data file breaks a rule; the message names the file, the record and the field.</exception>
    public static GameData Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // the templates the records name come first, so loading can check the names
        MainScene.RegisterTemplates(engine);
        ArenaTemplates.Register(engine);
        PlayerTemplate.Register(engine);
        var data = GameDataLoader.Load(engine.Text, engine.Templates);
        GameData.Loaded = data;
        StartScene.Register(engine);
        MainScene.Register(engine);
        SurviveScene.Register(engine);
        ShopScene.Register(engine);
        OnlineLauncherScene.Register(engine);
        OnlineRoomScene.Register(engine);
        return data;
    }

    /// <summary>The scenes a run can start in or load, in registration order.</summary>
    public static IReadOnlyList<string> SceneNames(Engine engine) => engine.Scenes.BuilderNames.ToList();

    /// <summary>Loads the named scene as the first one of the run.</summary>
    /// <exception cref="ArgumentException">No scene has that name; the message lists the ones there are.</exception>
    public static void Start(Engine engine, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!engine.Scenes.HasBuilder(sceneName))
            throw new ArgumentException(
                $"There is no scene named '{sceneName}'. Scenes: {string.Join(", ", SceneNames(engine))}.", nameof(sceneName));
        engine.Scenes.LoadScene(sceneName);
    }
}
