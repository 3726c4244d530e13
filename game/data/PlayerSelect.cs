using Arcfall.Platform;

namespace Arcfall.Game.Data;

/// <summary>The interface elements of one player side in the gameplay scene.</summary>
public sealed class PlayerSelect
{
    public Label? NameChar;
    /// <summary>The container the side's box is placed in.</summary>
    public RectTransform? CharCase;
    public Label? Score;
    /// <summary>The side's points; the one field written during a match.</summary>
    public int ScoreCount;
    /// <summary>Aiming markers: 0 where the drag began, 1 follows the finger.</summary>
    public RectTransform[] DragImg = Array.Empty<RectTransform>();
    /// <summary>The aiming line from the drag start to the finger.</summary>
    public UiLine? Line;
    /// <summary>The power gauge; its fill amount is the side's throw power.</summary>
    public Image? Fill;
}
