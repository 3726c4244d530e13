using System.Numerics;
using Arcfall.Desktop.Rendering;
using Arcfall.Platform;
using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Input;

/// <summary>
/// The mouse as finger 0: the left button pressed begins a touch, moving with it held moves it, holding it still
/// keeps it stationary, and letting go ends it. Positions are screen positions in canvas units (origin
/// bottom-left). A press on the black bars around the canvas, or in a window without focus, touches nothing; a
/// finger still down when the window loses focus is cancelled. While a touch screen has fingers down, the system's
/// pointer follows them with clicks of its own: the mouse then gives way (<see cref="GiveWay"/>) and counts again
/// only once its button has been seen up.
/// </summary>
public sealed class MouseFinger : ITouchSource
{
    public const int FingerId = FingerIds.Mouse;

    private bool down;
    private bool waitForRelease;
    private Vector2 last;

    public bool IsDown => down;

    public void Read(in DeviceFrame frame, List<Touch> touches)
    {
        var position = frame.Box.ToCanvas(new Vector2(frame.Mouse.X, frame.Mouse.Y));
        var pressed = frame.Mouse.LeftButton == ButtonState.Pressed;
        if (waitForRelease)
        {
            if (pressed) return;
            waitForRelease = false;
        }

        if (down && !frame.WindowActive)
        {
            down = false;
            touches.Add(new Touch(FingerId, last, TouchPhase.Canceled));
            return;
        }

        if (!down)
        {
            if (!pressed || !frame.WindowActive || !Letterbox.OnCanvas(position)) return;
            down = true;
            last = position;
            touches.Add(new Touch(FingerId, position, TouchPhase.Began));
            return;
        }

        if (!pressed)
        {
            down = false;
            touches.Add(new Touch(FingerId, position, TouchPhase.Ended));
            last = position;
            return;
        }

        var moved = Vector2.DistanceSquared(position, last) > 1e-6f;
        touches.Add(new Touch(FingerId, position, moved ? TouchPhase.Moved : TouchPhase.Stationary));
        last = position;
    }

    /// <summary>Leaves this frame to the touch screen: a press under way is cancelled, and the button must come up first.</summary>
    public void GiveWay(List<Touch> touches)
    {
        waitForRelease = true;
        if (!down) return;
        down = false;
        touches.Add(new Touch(FingerId, last, TouchPhase.Canceled));
    }
}
