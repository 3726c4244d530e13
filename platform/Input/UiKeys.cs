namespace Arcfall.Platform;

/// <summary>The keys that move the keyboard focus over the menus' buttons and press the focused one.</summary>
[Flags]
public enum UiKeys
{
    None = 0,
    /// <summary>Tab: the next button in reading order.</summary>
    Next = 1 << 0,
    /// <summary>Shift+Tab: the previous button in reading order.</summary>
    Previous = 1 << 1,
    Up = 1 << 2,
    Down = 1 << 3,
    Left = 1 << 4,
    Right = 1 << 5,
    /// <summary>Enter, keypad Enter or Space: presses the focused button.</summary>
    Submit = 1 << 6,
    /// <summary>The four arrow keys.</summary>
    Arrows = Up | Down | Left | Right,
}
