using Arcfall.Game.Combat;
using Arcfall.Game.Match;

namespace Arcfall.Desktop.Input;

/// <summary>Whether a duel is taking touches now, by the same gates the touch routing checks.</summary>
public static class DuelPlay
{
    /// <summary>False under a duel's intro, pause and result panels (and outside a duel, where nothing opens them).</summary>
    public static bool TakesTouches() => LevelManager.CanPlay && multipleTouch.CanMove1 && multipleTouch.CanMove2;
}
