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

    /// <summary>
    /// The interface keys that went down this frame and that no component has taken yet (see <see cref="Consume"/>);
    /// what is left after Update moves the keyboard focus.
    /// </summary>
    public UiKeys UiKeysDown { get; private set; }

    /// <summary>Mouse wheel notches turned this frame: positive away from the player (up a list), negative towards.</summary>
    public float Scroll { get; private set; }

    /// <summary>Replaces this frame's input.</summary>
    public void SetFrame(IReadOnlyList<Touch> frameTouches, bool backPressed, Vector2? pointer = null,
        UiKeys uiKeysDown = UiKeys.None, float scroll = 0f)
    {
        touches.Clear();
        for (var i = 0; i < frameTouches.Count; i++) touches.Add(frameTouches[i]);
        BackPressed = backPressed;
        Pointer = pointer;
        UiKeysDown = uiKeysDown;
        Scroll = float.IsFinite(scroll) ? scroll : 0f;
    }

    /// <summary>
    /// Takes <paramref name="keys"/> out of this frame's <see cref="UiKeysDown"/>, so a component that acts on them in
    /// its Update (a list that pages with Left and Right) does not also move the focus.
    /// </summary>
    /// <returns>True when any of them had gone down this frame.</returns>
    public bool Consume(UiKeys keys)
    {
        var had = (UiKeysDown & keys) != 0;
        UiKeysDown &= ~keys;
        return had;
    }

    public void Clear()
    {
        touches.Clear();
        BackPressed = false;
        Pointer = null;
        UiKeysDown = UiKeys.None;
        Scroll = 0f;
    }
}
