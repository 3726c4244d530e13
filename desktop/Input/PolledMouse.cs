using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Input;

/// <summary>
/// MonoGame's own mouse state. On X11 it is the system-wide pointer, which SDL refreshes only when its raw input
/// says the pointer moved, and pointers moved by the X test extension (scripted input) send no raw motion: a drag
/// then reads as standing still. Used only when SDL's window mouse cannot be had.
/// </summary>
public sealed class PolledMouse : IMouseDevice
{
    public MouseState Read() => Mouse.GetState();
}
