using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>Adds every arena's templates and the falling bonuses to a run's library.</summary>
public static class ArenaTemplates
{
    public static void Register(Engine engine)
    {
        AmbientEffects.Register(engine);
        BoxPieces.Register(engine);
        ObstacleSets.Register(engine);
        FallingBonuses.Register(engine);
    }
}
