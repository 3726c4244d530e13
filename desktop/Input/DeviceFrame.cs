using Arcfall.Desktop.Rendering;
using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Input;

/// <summary>
/// What the devices said this frame, as read from MonoGame, where the canvas sits in the window, and the real time
/// since the last frame (seconds). The touch sources work from this alone, so tests can hand them any state they like.
/// </summary>
public readonly record struct DeviceFrame(
    Letterbox Box,
    bool WindowActive,
    MouseState Mouse,
    KeyboardState Keyboard,
    GamePadState[] GamePads,
    float Seconds = 1f / 60f);
