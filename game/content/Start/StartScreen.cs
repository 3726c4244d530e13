using System.Numerics;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>
/// What the start scene's builders share: the menu canvas, the start panel every screen opens from, the two menu
/// controllers they wire their buttons to, and where on the start panel each builder puts its part.
/// </summary>
/// <remarks>
/// The start panel's zones, in canvas units (1920 × 1080, origin in the middle): the top-left corner holds a row
/// of round icon buttons (<see cref="IconSlot"/>), the top-right corner the coin counter, the left half the
/// fighter stage (<see cref="FighterStage"/>), the right column the big buttons (<see cref="RightColumn"/>), and
/// the bottom-left corner the exit button (<see cref="ExitSlot"/>).
/// </remarks>
public sealed class StartScreen
{
    /// <summary>The menu canvas draws over the background; the launch cover and the hint over every panel, the exit
    /// panel over the launch cover.</summary>
    public const int MenuSortOrder = 0, TutorialSortOrder = 20, LaunchCoverSortOrder = 50, ExitSortOrder = 60;

    /// <summary>Size of a round icon button of the top-left row.</summary>
    public const float IconSize = 120f;
    /// <summary>Distance of the corner buttons from the screen's edges.</summary>
    public const float Margin = 40f;

    /// <summary>The fighter stage: the family's model on its pedestal, the browse arrows, select and upgrade.</summary>
    public static readonly Vector2 FighterStageCentre = new(-430f, -40f), FighterStageSize = new(820f, 880f);

    /// <summary>The right column's centre line; its big buttons stack downwards from the top slot.</summary>
    public static readonly Vector2 RightColumn = new(500f, 150f);
    public static readonly Vector2 BigButtonSize = new(560f, 170f);
    public const float BigButtonGap = 40f;

    public required Engine Engine { get; init; }
    public required GameData Data { get; init; }
    /// <summary>The canvas every panel of the scene is made on, in hierarchy (drawing) order.</summary>
    public required Transform Canvas { get; init; }
    /// <summary>The start panel (main menu); hidden while the weapon shop is open.</summary>
    public required RectTransform StartPanel { get; init; }
    public required StartManager Menu { get; init; }
    public required CharacterSelectMng Fighter { get; init; }

    /// <summary>Centre of slot <paramref name="i"/> (0 the corner) of the top-left icon row, anchored top-left.</summary>
    public static Vector2 IconSlot(int i) => new(Margin + IconSize / 2 + i * (IconSize + 24f), -Margin - IconSize / 2);

    /// <summary>Centre of the exit button, anchored bottom-left.</summary>
    public static Vector2 ExitSlot => new(Margin + IconSize / 2, Margin + IconSize / 2);

    /// <summary>Centre of big button <paramref name="i"/> of the right column (0 the top one: PLAY, 1 SHOP).</summary>
    public static Vector2 BigButton(int i) => RightColumn - new Vector2(0f, i * (BigButtonSize.Y + BigButtonGap));
}
