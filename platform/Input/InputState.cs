using System.Numerics;

namespace Arcfall.Platform;

/// <summary>The input of the current frame, fed by the device layer (or a test) before each frame.</summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>The system back key went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>
    /// Where a pointer that can hover (the mouse) rests over the canvas this frame, pressed or not, in screen
    /// positions of canvas units; null when there is none (a touch screen, a pointer off the canvas or the window).
    /// </summary>
    public Vector2? Pointer { get; private set; }

    /// <summary>Replaces this frame's input.</summary>
    public void SetFrame(IReadOnlyList<Touch> frameTouches, bool backPressed, Vector2? pointer = null)
    {
        touches.Clear();
        for (var i = 0; i < frameTouches.Count; i++) touches.Add(frameTouches[i]);
        BackPressed = backPressed;
        Pointer = pointer;
    }

    public void Clear()
    {
        touches.Clear();
        BackPressed = false;
        Pointer = null;
    }
}
