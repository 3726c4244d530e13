/*
 * Feeds made-up mouse, keyboard and gamepad states to DesktopInput, one Update per simulated
 * frame, and checks the touches, pointer, text and back key that come out. DesktopInput remembers
 * the previous frame, so the order of updates within a test is part of what is tested. Positions
 * go in as window pixels with y down and come out as canvas units with y up, converted through a
 * Letterbox. Only the last test polls the real devices.
 */
using System.Numerics;
using Arcfall.Desktop.Input;
using Arcfall.Desktop.Rendering;
using Arcfall.Platform;
using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Tests;

public sealed class DesktopInputTests
{
    // a 1280 × 720 window shows the canvas at 2/3 scale without bars; 1280 × 960 has 120-pixel bars above and below
    private static readonly Letterbox Wide = Letterbox.For(1280, 720);
    private static readonly Letterbox Tall = Letterbox.For(1280, 960);

    /// <summary>
    /// Builds one frame in which just the left button can be pressed. Unless told otherwise, the
    /// window is the wide one and has focus, no key is down and no pad is connected.
    /// </summary>
    private static DeviceFrame Frame(int x, int y, bool left, Letterbox? box = null, bool active = true, Keys[]? keys = null,
        GamePadState[]? pads = null) =>
        new(box ?? Wide, active,
            new MouseState(x, y, 0, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released,
                ButtonState.Released, ButtonState.Released, ButtonState.Released),
            new KeyboardState(keys ?? Array.Empty<Keys>()),
            pads ?? Array.Empty<GamePadState>());

    /// <summary>
    /// Copies the touches into a list, so that the results of several frames can be gathered and
    /// compared after later updates.
    /// </summary>
    private static List<Touch> Read(DesktopInput input, DeviceFrame frame)
    {
        input.Update(frame);
        return input.Touches.ToList();
    }

    [Fact]
    public void Characters_of_the_windows_text_events_reach_the_next_frame_once_in_typing_order()
    {
        var input = new DesktopInput();
        var state = new InputState();
        // The typed text holds a backspace, a carriage return and a bell character. The first two
        // pass through as editing input; the bell is dropped.
        foreach (var c in "Zoë\bë\r\u0007") input.Typed(c);
        input.Update(Frame(0, 0, left: false));
        input.Hand(state, back: false);
        Assert.Equal("Zoë\bë\r", state.Text);

        // An update with nothing typed must replace the earlier text with an empty one, or the
        // same letters would be entered again on each frame.
        input.Update(Frame(0, 0, left: false));
        input.Hand(state, back: false);
        Assert.Equal("", state.Text);
    }

    [Fact]
    public void Mouse_is_finger_zero_through_press_drag_hold_and_release_in_canvas_units_y_up()
    {
        var input = new DesktopInput();
        var phases = new List<Touch>();
        phases.AddRange(Read(input, Frame(640, 360, left: true)));  // press in the middle
        phases.AddRange(Read(input, Frame(700, 300, left: true)));  // drag right and up
        phases.AddRange(Read(input, Frame(700, 300, left: true)));  // hold still
        phases.AddRange(Read(input, Frame(710, 290, left: false))); // let go a little further on
        phases.AddRange(Read(input, Frame(720, 280, left: false))); // nothing more

        // Five frames give four touches: the release is reported once as Ended, and the frame
        // after it adds nothing.
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended },
            phases.Select(t => t.Phase));
        Assert.All(phases, t => Assert.Equal(MouseFinger.FingerId, t.FingerId));
        // One window pixel is 1.5 canvas units and y is turned over: 640 × 1.5 = 960 and (720 -
        // 360) × 1.5 = 540.
        Assert.Equal(new Vector2(960, 540), phases[0].Position);
        Assert.Equal(new Vector2(1050, 630), phases[1].Position); // 60 px up the window is 90 units up the canvas
        // The Ended touch carries the place of the release, not the last held one: 710 × 1.5 =
        // 1065 and (720 - 290) × 1.5 = 645.
        Assert.Equal(new Vector2(1065, 645), phases[3].Position);
    }

    [Theory]
    [InlineData(640, 360, false, true, true)]   // resting in the middle, button up: a pointer that can hover
    [InlineData(640, 360, true, true, true)]    // pressed: still there
    [InlineData(640, 60, false, true, false)]   // on the bar above the canvas (tall window)
    [InlineData(640, 360, false, false, false)] // the window has no focus
    public void The_resting_mouse_is_the_pointer_over_the_canvas(int x, int y, bool left, bool active, bool over)
    {
        var input = new DesktopInput();
        // Only the row for the black bar has y = 60, so that value selects the tall window, whose
        // upper bar covers the first 120 pixels.
        var box = y == 60 ? Tall : Wide;
        input.Update(Frame(x, y, left, box, active));
        // Off the canvas or without focus the pointer is null rather than a clamped or remembered
        // position.
        Assert.Equal(over ? box.ToCanvas(new Vector2(x, y)) : null, input.Pointer);
    }

    [Fact]
    public void Press_on_a_black_bar_touches_nothing_but_a_drag_may_leave_the_canvas()
    {
        var input = new DesktopInput();
        Assert.Empty(Read(input, Frame(640, 60, left: true, Tall)));   // on the bar above the canvas
        Assert.Empty(Read(input, Frame(640, 60, left: false, Tall)));

        // The middle of the tall window lies on the canvas, so this press starts a finger. Once
        // begun, the finger is followed wherever the mouse goes.
        Assert.Equal(TouchPhase.Began, Read(input, Frame(640, 480, left: true, Tall)).Single().Phase);
        var moved = Read(input, Frame(640, 60, left: true, Tall)).Single();
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The canvas starts 120 pixels down, so y = 60 is 60 pixels above it: 60 × 1.5 = 90 units
        // past the top edge at 1080, which gives 1170.
        Assert.True(moved.Position.Y > Screen.Height, "a drag onto the bar above reads beyond the canvas top");
    }

    [Fact]
    public void Losing_focus_cancels_the_finger_and_an_unfocused_window_takes_no_press()
    {
        var input = new DesktopInput();
        Read(input, Frame(640, 360, left: true));
        // The button is still down when focus goes, yet the finger ends at once as Canceled, so
        // the game does not take the loss of focus for a completed tap.
        var cancelled = Read(input, Frame(650, 360, left: true, active: false)).Single();
        Assert.Equal(TouchPhase.Canceled, cancelled.Phase);
        // The cancellation is reported once. Holding on without focus starts no new finger, and
        // letting go after focus returns gives no late Ended.
        Assert.Empty(Read(input, Frame(650, 360, left: true, active: false)));
        Assert.Empty(Read(input, Frame(650, 360, left: false, active: true)));
    }

    [Fact]
    public void Back_key_is_escape_or_a_pads_back_button_once_per_press()
    {
        var input = new DesktopInput();
        var padBack = new GamePadState(new GamePadThumbSticks(), new GamePadTriggers(), new GamePadButtons(Buttons.Back), new GamePadDPad());
        var padIdle = new GamePadState(new GamePadThumbSticks(), new GamePadTriggers(), new GamePadButtons(), new GamePadDPad());
        var escape = new[] { Keys.Escape };

        // Array elements are evaluated from top to bottom, so these are seven consecutive frames
        // on the same input.
        var seen = new[]
        {
            input.Update(Frame(0, 0, false, keys: escape)),
            input.Update(Frame(0, 0, false, keys: escape)), // still held: no second press
            input.Update(Frame(0, 0, false)),
            input.Update(Frame(0, 0, false, pads: new[] { padBack })),
            input.Update(Frame(0, 0, false, pads: new[] { padBack })),
            input.Update(Frame(0, 0, false, pads: new[] { padIdle })),
            input.Update(Frame(0, 0, false, keys: new[] { Keys.Space })),
        };
        // The fourth frame counts as a new press because the third had neither Escape nor a pad
        // button down. Space in the last frame shows that other keys do not act as back.
        Assert.Equal(new[] { true, false, false, true, false, false, false }, seen);
    }

    [Fact]
    public void Poll_hands_the_frame_to_the_engine_input()
    {
        // Passing an inactive window keeps a mouse button that happens to be held on the machine
        // from starting a touch.
        var input = new DesktopInput();
        var state = new InputState();
        // no device is pressed on a test machine: the engine sees no touch and no back key
        input.Poll(state, Wide, windowActive: false);
        Assert.Equal(0, state.TouchCount);
        Assert.False(state.BackPressed);
    }
}
