using System.Numerics;
using Arcfall.Desktop.Rendering;
using Arcfall.Platform;
using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Input;

/// <summary>
/// The one place where the desktop's devices become the engine's input: the touch sources (the mouse as finger 0
/// to begin with; the window adds the two keyboard fingers and the touch screen, see <see cref="FingerIds"/>), the back key (Escape, or
/// Back on any game pad), the interface keys (<see cref="MenuKeys"/>) and the mouse wheel. Call <see cref="Poll"/> once
/// before each engine frame.
/// </summary>
public sealed class DesktopInput
{
    private readonly List<ITouchSource> sources = new();
    private TouchScreenFingers? touchScreen;
    private IMouseDevice mouseDevice = new PolledMouse();
    private readonly List<Touch> touches = new();
    private readonly GamePadState[] pads;
    private bool escapeWasDown;
    private readonly bool[] backWasDown;
    private readonly MenuKeys menuKeys = new();
    private int? lastWheel;
    private readonly System.Text.StringBuilder typed = new();

    /// <summary>What one notch of the wheel adds to MonoGame's wheel value.</summary>
    public const int WheelNotch = 120;

    public DesktopInput()
    {
        Mouse = new MouseFinger();
        sources.Add(Mouse);
        pads = new GamePadState[Math.Max(1, GamePad.MaximumGamePadCount)];
        backWasDown = new bool[pads.Length];
    }

    public MouseFinger Mouse { get; }

    /// <summary>Where the mouse rests over the canvas in the last frame read, pressed or not; null off the canvas,
    /// in a window without focus, or while a touch screen moves the pointer.</summary>
    public Vector2? Pointer { get; private set; }

    /// <summary>The interface keys that went down in the last frame read.</summary>
    public UiKeys UiKeysDown { get; private set; }

    /// <summary>Wheel notches turned in the last frame read, positive away from the player; none in a window without focus.</summary>
    public float Scroll { get; private set; }

    /// <summary>Touches of the last frame read.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Adds a device that moves fingers; its ids must not clash with the mouse's finger 0.</summary>
    public void AddSource(ITouchSource source) => sources.Add(source);

    /// <summary>Reads the mouse from this device from now on (MonoGame's own mouse state until then).</summary>
    public void UseMouse(IMouseDevice device) => mouseDevice = device ?? throw new ArgumentNullException(nameof(device));

    /// <summary>Adds the touch screen; while it has fingers down the mouse gives way, since the system moves the
    /// pointer with them.</summary>
    public void AddTouchScreen(TouchScreenFingers screen) => touchScreen = screen;

    /// <summary>
    /// A character from the window's text events, in the keyboard layout's own letters (Backspace comes as '\b',
    /// Enter as '\r'); it goes to the engine with the next frame's input.
    /// </summary>
    public void Typed(char c)
    {
        // a window left without frames (minimised) must not gather text without end
        if (typed.Length < InputState.MaxTextPerFrame) typed.Append(c);
    }

    /// <summary>Hands the last frame read (<see cref="Update"/>) and the text typed since the last hand-over to the engine.</summary>
    public void Hand(InputState input, bool back)
    {
        input.SetFrame(touches, back, Pointer, UiKeysDown, Scroll, typed.ToString());
        typed.Clear();
    }

    /// <summary>Reads the devices and hands this frame's touches and back key to the engine.</summary>
    /// <param name="seconds">Real time since the last frame, for fingers that move at a steady speed.</param>
    public void Poll(InputState input, Letterbox box, bool windowActive, float seconds = 1f / 60f)
    {
        for (var i = 0; i < pads.Length; i++) pads[i] = GamePad.GetState(i);
        var frame = new DeviceFrame(box, windowActive, mouseDevice.Read(), Keyboard.GetState(), pads, seconds);
        Hand(input, Update(frame));
    }

    /// <summary>Works out this frame's touches (in <see cref="Touches"/>), interface keys and wheel, and whether the back key went down.</summary>
    public bool Update(in DeviceFrame frame)
    {
        touches.Clear();
        touchScreen?.Read(frame, touches);
        var mouseAt = frame.Box.ToCanvas(new Vector2(frame.Mouse.X, frame.Mouse.Y));
        Pointer = frame.WindowActive && touchScreen is not { FingersDown: true } && Letterbox.OnCanvas(mouseAt) ? mouseAt : null;
        foreach (var source in sources)
        {
            if (source == Mouse && touchScreen is { FingersDown: true }) Mouse.GiveWay(touches);
            else source.Read(frame, touches);
        }

        // after the fingers, so a key a finger has just touched down with is its own
        UiKeysDown = menuKeys.Read(frame, sources);
        var wheel = frame.Mouse.ScrollWheelValue;
        Scroll = lastWheel is { } was && frame.WindowActive ? (wheel - was) / (float)WheelNotch : 0f;
        lastWheel = wheel;

        var back = false;
        var escape = frame.Keyboard.IsKeyDown(Keys.Escape);
        if (escape && !escapeWasDown && frame.WindowActive) back = true;
        escapeWasDown = escape;

        for (var i = 0; i < frame.GamePads.Length && i < backWasDown.Length; i++)
        {
            var pad = frame.GamePads[i];
            var pressed = pad.IsConnected && pad.Buttons.Back == ButtonState.Pressed;
            if (pressed && !backWasDown[i]) back = true;
            backWasDown[i] = pressed;
        }
        return back;
    }
}
