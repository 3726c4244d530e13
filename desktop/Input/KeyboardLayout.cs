using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Input;

/// <summary>The keys of one side's keyboard finger: any of the hold keys puts it down, four keys move it.</summary>
public sealed record KeyboardLayout(Keys[] Hold, Keys Up, Keys Left, Keys Down, Keys Right)
{
    /// <summary>Player 1: Space or Left Shift, moved with W A S D.</summary>
    public static readonly KeyboardLayout LeftSide = new(new[] { Keys.Space, Keys.LeftShift }, Keys.W, Keys.A, Keys.S, Keys.D);

    /// <summary>Player 2: Enter, Right Shift or Right Ctrl, moved with the arrow keys.</summary>
    public static readonly KeyboardLayout RightSide = new(new[] { Keys.Enter, Keys.RightShift, Keys.RightControl }, Keys.Up, Keys.Left, Keys.Down, Keys.Right);

    /// <summary>The key is one of this side's hold or movement keys.</summary>
    public bool Uses(Keys key) => key == Up || key == Left || key == Down || key == Right || Array.IndexOf(Hold, key) >= 0;
}
