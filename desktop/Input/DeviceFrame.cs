using Arcfall.Desktop.Rendering;
using Arcfall.Platform;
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

/// <summary>A device that moves fingers: each frame it adds the touches of its fingers to the list.</summary>
public interface ITouchSource
{
    /// <summary>Adds this frame's touches; a source keeps its own finger ids apart from every other source's.</summary>
    void Read(in DeviceFrame frame, List<Touch> touches);
}
