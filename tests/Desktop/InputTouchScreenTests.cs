/*
 * Tests TouchScreenFingers, which turns the fingers a device lists in each frame into touches with
 * phases and ids. A fake screen holds the list; a test changes it, then reads once for each frame,
 * and the phase comes from comparing the two lists. Further tests cover the mapping to the canvas,
 * ignored fingers, a failing device and how DesktopInput chooses between finger and mouse. The
 * last one loads the real SDL library.
 */
using System.Numerics;
using Arcfall.Desktop.Input;
using Arcfall.Desktop.Rendering;
using Arcfall.Platform;
using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Tests;

public sealed class InputTouchScreenTests
{
    /// <summary>A touch screen the test puts fingers on; it can be told to fail.</summary>
    private sealed class FakeScreen : ITouchDevices
    {
        public readonly List<DeviceFinger> Down = new();
        public int Screens = 1;
        public int Reads;
        public bool Broken;

        /// <summary>
        /// Adds the fingers that are down and returns how many screens there are. The count goes up
        /// before the throw, so failed reads are counted as well.
        /// </summary>
        public int Read(List<DeviceFinger> fingers)
        {
            Reads++;
            if (Broken) throw new InvalidOperationException("device unplugged mid-read");
            fingers.AddRange(Down);
            return Screens;
        }

        /// <summary>
        /// Puts a finger down or, if that device and finger pair is already down, moves it. A moved
        /// finger goes to the end of the list, so tests look touches up by id and not by position.
        /// </summary>
        public FakeScreen Put(long finger, float x, float y, long device = 7)
        {
            Down.RemoveAll(f => f.Device == device && f.Finger == finger);
            Down.Add(new DeviceFinger(device, finger, x, y));
            return this;
        }

        public FakeScreen Lift(long finger, long device = 7)
        {
            Down.RemoveAll(f => f.Device == device && f.Finger == finger);
            return this;
        }
    }

    /// <summary>
    /// Defaults to a focused 16:9 window without bars and the mouse resting in the middle, so a
    /// pressed button would land on the canvas.
    /// </summary>
    private static DeviceFrame Frame(Letterbox? box = null, bool active = true, bool mouseDown = false, int mouseX = 640, int mouseY = 360) =>
        new(box ?? Letterbox.For(1280, 720), active,
            new MouseState(mouseX, mouseY, 0, mouseDown ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released,
                ButtonState.Released, ButtonState.Released, ButtonState.Released),
            new KeyboardState(), Array.Empty<GamePadState>());

    /// <summary>
    /// Each call is one frame for the source: it settles the phases, so a second call turns Began
    /// into Stationary.
    /// </summary>
    private static List<Touch> Read(ITouchSource source, DeviceFrame? frame = null)
    {
        var touches = new List<Touch>();
        source.Read(frame ?? Frame(), touches);
        return touches;
    }

    private static (TouchScreenFingers Fingers, FakeScreen Screen, CapturedLog Log) Make()
    {
        var screen = new FakeScreen();
        var log = new CapturedLog();
        var l = new Log();
        l.AddSink(log);
        return (new TouchScreenFingers(screen, l), screen, log);
    }

    [Fact]
    public void Fingers_are_followed_from_frame_to_frame_through_their_phases_with_ids_of_their_own()
    {
        var (fingers, screen, _) = Make();

        screen.Put(101, 0.25f, 0.5f);
        var began = Assert.Single(Read(fingers));
        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.True(began.FingerId >= FingerIds.TouchFirst);
        // 0.25 x 1920 = 480 and 0.5 x 1080 = 540.
        Assert.Equal(new Vector2(480, 540), began.Position);

        Assert.Equal(TouchPhase.Stationary, Assert.Single(Read(fingers)).Phase);

        // a second finger comes down while the first slides; the same device id on another screen is another finger
        screen.Put(101, 0.3f, 0.5f).Put(102, 0.75f, 0.25f).Put(101, 0.9f, 0.9f, device: 8);
        var both = Read(fingers);
        Assert.Equal(3, both.Count);
        // Device 7 and device 8 both report finger 101, so only the id given at touch down tells
        // the two apart.
        var first = both.Single(t => t.FingerId == began.FingerId);
        Assert.Equal((TouchPhase.Moved, new Vector2(576, 540)), (first.Phase, first.Position));
        Assert.All(both.Where(t => t.FingerId != began.FingerId), t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.Equal(3, both.Select(t => t.FingerId).Distinct().Count());

        // lifted: it ends where it was last seen, and the others go on
        screen.Lift(101);
        // The device no longer lists the finger, so its end position has to come from the last
        // frame: 0.3 x 1920 = 576.
        var after = Read(fingers);
        var ended = after.Single(t => t.FingerId == began.FingerId);
        Assert.Equal((TouchPhase.Ended, new Vector2(576, 540)), (ended.Phase, ended.Position));
        Assert.Equal(2, after.Count(t => t.Phase == TouchPhase.Stationary));

        screen.Down.Clear();
        Assert.All(Read(fingers), t => Assert.Equal(TouchPhase.Ended, t.Phase));
        Assert.Empty(Read(fingers));
        Assert.False(fingers.FingersDown);
    }

    [Fact]
    public void A_held_finger_keeps_its_id_while_others_come_and_go()
    {
        var (fingers, screen, _) = Make();
        screen.Put(1, 0.2f, 0.5f);
        var held = Read(fingers).Single().FingerId;
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            screen.Put(2, 0.7f, 0.5f);
            seen.Add(Read(fingers).Single(t => t.Phase == TouchPhase.Began).FingerId);
            screen.Lift(2);
            // This read delivers the end of the second finger. Without it the next Put would look
            // like the same finger moving, and no touch would begin.
            Read(fingers);
        }
        // Ids of lifted fingers may come back, but one still held must not be handed out again.
        Assert.DoesNotContain(held, seen);
        Assert.All(seen, id => Assert.True(id >= FingerIds.TouchFirst));
    }

    /// <summary>
    /// Finger positions count y from the top and the canvas from the bottom, so y is flipped. For
    /// 1280 x 960 the canvas is 720 px high: 0.3125 x 960 = 300 px, less the 120 px bar is 180, a
    /// quarter of the way down, which lands at 1080 x 0.75 = 810.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Mappings => new()
    {
        // window width, height, finger x, y across the window (0..1, from the top left), where it lands on the canvas
        { 1280, 720, 0.5f, 0.5f, 960, 540 },
        { 1280, 720, 0f, 0f, 0, 1080 },
        { 1280, 720, 1f, 1f, 1920, 0 },
        { 1280, 960, 0.25f, 0.3125f, 480, 810 },  // bars of 120 px above and below
        { 2560, 1080, 0.5f, 1f, 960, 0 },          // bars of 320 px left and right
        { 2560, 1080, 0.25f, 0.5f, 320, 540 },
        { 3840, 2160, 0.1f, 0.9f, 192, 108 },      // a 4K screen: the normalised position does not care for pixels
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void Positions_are_mapped_through_the_window_and_its_letterbox_onto_the_canvas(int width, int height, float x, float y, float canvasX, float canvasY)
    {
        var (fingers, screen, _) = Make();
        screen.Put(5, x, y);
        var touch = Assert.Single(Read(fingers, Frame(Letterbox.For(width, height))));
        InputKeyboardTests.AssertNear(new Vector2(canvasX, canvasY), touch.Position, 0.05f);
    }

    [Fact]
    public void A_finger_put_down_on_a_bar_or_an_unfocused_window_touches_nothing_until_lifted()
    {
        var (fingers, screen, _) = Make();
        var tall = Frame(Letterbox.For(1280, 960));

        // 0.05 x 960 = 48 px from the top, inside the 120 px bar.
        screen.Put(1, 0.5f, 0.05f);                         // on the bar above the canvas
        Assert.Empty(Read(fingers, tall));
        // FingersDown counts ignored fingers too, although they give no touch.
        Assert.True(fingers.FingersDown);
        screen.Put(1, 0.5f, 0.5f);                          // slid onto the canvas: still nothing
        Assert.Empty(Read(fingers, tall));
        screen.Lift(1);
        Assert.Empty(Read(fingers, tall));                  // and no end for a touch that never began

        screen.Put(2, 0.5f, 0.5f);
        Assert.Empty(Read(fingers, Frame(active: false)));
        Assert.Empty(Read(fingers));                        // focus back, the finger still down: still nothing
        // One finger lifts and another lands within the same frame. Single also proves that the
        // ignored one leaves no end behind.
        screen.Lift(2).Put(3, 0.5f, 0.5f);
        Assert.Equal(TouchPhase.Began, Read(fingers).Single().Phase);

        // losing focus cancels a finger that is down, once
        var cancelled = Assert.Single(Read(fingers, Frame(active: false)));
        Assert.Equal(TouchPhase.Canceled, cancelled.Phase);
        Assert.Empty(Read(fingers, Frame(active: false)));
        // A cancelled finger stays ignored after focus returns, until it is lifted. A held
        // keyboard key differs: it touches down again.
        Assert.Empty(Read(fingers));
    }

    [Fact]
    public void Without_a_touch_screen_it_says_so_once_and_a_failing_device_cancels_its_fingers_and_is_left_alone()
    {
        var (fingers, screen, log) = Make();
        screen.Screens = 0;
        for (var i = 0; i < 10; i++) Assert.Empty(Read(fingers));
        // Ten reads, one line: the result is logged when it changes, not in each frame.
        Assert.Single(log.Lines, l => l.Text.Contains("Touch screen: none found", StringComparison.Ordinal));

        // The source keeps asking after finding no screen, so one that appears later is picked up
        // and logged.
        screen.Screens = 1;
        screen.Put(1, 0.5f, 0.5f);
        var id = Read(fingers).Single().FingerId;
        Assert.Single(log.Lines, l => l.Text.Contains("Touch screen: 1 found", StringComparison.Ordinal));

        screen.Broken = true;
        // The exception stays inside the source, and the finger that was down is cancelled so the
        // game is not left with a touch that never ends.
        var cancelled = Assert.Single(Read(fingers));
        Assert.Equal((id, TouchPhase.Canceled), (cancelled.FingerId, cancelled.Phase));
        // Taken after the failing read, so an unchanged count proves that the device is not asked
        // again.
        var reads = screen.Reads;
        for (var i = 0; i < 5; i++) Assert.Empty(Read(fingers));
        Assert.Equal(reads, screen.Reads);
        Assert.False(fingers.Working);
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("device unplugged mid-read", warning.Text);
    }

    [Fact]
    public void The_mouse_gives_way_while_fingers_are_on_the_screen_and_counts_again_once_its_button_is_up()
    {
        var (fingers, screen, _) = Make();
        var input = new DesktopInput();
        // Added by its own method and not as a plain source, so that the input can hold the mouse
        // back while fingers are down.
        input.AddTouchScreen(fingers);
        // Runs one frame and returns a copy of its touches, which the next Update cannot change.
        List<Touch> Update(bool mouseDown)
        {
            input.Update(Frame(mouseDown: mouseDown));
            return input.Touches.ToList();
        }

        // the system's pointer pressed with the finger: only the finger touches
        screen.Put(1, 0.5f, 0.5f);
        var first = Assert.Single(Update(mouseDown: true));
        Assert.True(first.FingerId >= FingerIds.TouchFirst);

        // lifted, but the pointer's button still reads down for a frame: no click from it
        screen.Down.Clear();
        Assert.Equal(TouchPhase.Ended, Assert.Single(Update(mouseDown: true)).Phase);
        // With no finger left, the button alone must not start a click. The mouse is let back in
        // only after a frame with its button up.
        Assert.Empty(Update(mouseDown: true));
        Assert.Empty(Update(mouseDown: false));
        var click = Assert.Single(Update(mouseDown: true));
        Assert.Equal((FingerIds.Mouse, TouchPhase.Began), (click.FingerId, click.Phase));

        // a press under way when a finger comes down is cancelled
        screen.Put(2, 0.25f, 0.5f);
        var both = Update(mouseDown: true);
        // The mouse's cancel and the finger's start come in the same frame, so the game does not
        // see two live presses from one hand.
        Assert.Contains(both, t => t.FingerId == FingerIds.Mouse && t.Phase == TouchPhase.Canceled);
        Assert.Contains(both, t => t.FingerId >= FingerIds.TouchFirst && t.Phase == TouchPhase.Began);
    }

    [Fact]
    public void The_real_sdl_library_is_found_and_read_on_this_machine()
    {
        var captured = new CapturedLog();
        var log = new Log();
        log.AddSink(captured);
        var sdl = SdlTouch.Open(log);
        // Open gives null when the library cannot be loaded; the log lines then serve as the
        // failure message. The test needs SDL on the machine that runs it.
        Assert.True(sdl != null, string.Join("; ", captured.Lines.Select(l => l.Text)));
        // SDL is not started in a test: it knows no touch screen, and says so without failing
        var down = new List<DeviceFinger>();
        Assert.Equal(0, sdl!.Read(down));
        Assert.Empty(down);
        SdlTouch.KeepMouseAndTouchApart(log);
        // Covers opening, reading and the mouse setting together: none of them may log anything
        // here.
        Assert.Empty(captured.Lines);
    }
}
