/*
 * Checks how keyboard focus moves over a menu, and when it hides and comes back. Build registers a
 * scene whose builder fills shared dictionaries of buttons and click counts, loads it and runs a
 * frame. Tests then send keys through the headless host one frame at a time and read which button
 * is focused. While no focus shows, the first key only brings it up, so tests press one key more
 * than the moves they want. The last test drives input and focus directly to measure allocation.
 */
using System.Numerics;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

/// <summary>The keyboard focus over a small menu: a row of three at the top, two in the middle, one below, and a
/// panel that covers the lower half with a button of its own.</summary>
public sealed class FocusTests
{
    private sealed class Menu
    {
        public required GameHarness H;
        public required Dictionary<string, Button> Buttons;
        public required Dictionary<string, int> Clicks;
        public required GameObject Panel;

        public HeadlessHost Host => HeadlessHost.Of(H.Engine);
        public Button this[string name] => Buttons[name];
        /// <summary>
        /// Throws if two buttons claim the focus, so each reading also checks that there is at most
        /// one.
        /// </summary>
        public string? Focused => Buttons.Values.SingleOrDefault(b => b.IsFocused)?.Name;

        public void Press(UiKeys keys)
        {
            // Keys last for one frame, so they are handed over just before the step that reads
            // them.
            Host.PressKeys(keys);
            H.Step();
        }
    }

    /// <summary>Takes Left in its Update, as a paged list does.</summary>
    private sealed class TakesLeft : Component
    {
        public int Taken;
        protected internal override void Update()
        {
            // Consume takes the key out of the frame's input, so the focus, which is handled after
            // Update, no longer sees it.
            if (Engine.Input.Consume(UiKeys.Left)) Taken++;
        }
    }

    private static Menu Build()
    {
        var h = Probes.Run();
        var e = h.Engine;
        var buttons = new Dictionary<string, Button>();
        var clicks = new Dictionary<string, int>();
        // Set by the scene's builder, so it holds a panel only after the scene has loaded. The
        // Menu is therefore made last.
        GameObject panel = null!;
        e.Scenes.Register("Menu", (_, en) =>
        {
            var canvas = Canvas.Create(en, "Canvas");
            Button Add(string name, Transform parent, float x, float y)
            {
                var go = en.CreateRectObject(name, parent);
                ((RectTransform)go.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(200, 100));
                go.AddComponent<Image>();
                clicks[name] = 0;
                var b = go.AddComponent<Button>().AddListener(() => clicks[name]++);
                buttons[name] = b;
                return b;
            }
            Add("A", canvas.Transform, 300, 900);
            Add("B", canvas.Transform, 800, 910);  // a little out of line: still the top row
            Add("C", canvas.Transform, 1300, 870);
            Add("D", canvas.Transform, 300, 600);
            Add("E", canvas.Transform, 1300, 560);
            Add("F", canvas.Transform, 800, 200);
            // Stands level with F but cannot be pressed, so neither Tab nor the arrows may land on
            // it.
            Add("Off", canvas.Transform, 1700, 200).Interactable = false;

            // drawn after the buttons, so it lies over D, E and F
            panel = en.CreateRectObject("Panel", canvas.Transform);
            ((RectTransform)panel.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(960, 350), new Vector2(1920, 700));
            panel.AddComponent<Image>();
            Add("Close", panel.Transform, 960, 350);
            panel.SetActive(false);
        });
        e.Scenes.LoadScene("Menu");
        h.Step();
        return new Menu { H = h, Buttons = buttons, Clicks = clicks, Panel = panel };
    }

    [Fact]
    public void No_focus_shows_before_a_key_and_tab_goes_through_the_buttons_in_reading_order_wrapping_round()
    {
        var m = Build();
        m.H.Step(3);
        Assert.Null(m.Focused);

        var order = new List<string?>();
        // Six buttons can take the focus, so the seventh press shows the wrap back to A.
        for (var i = 0; i < 7; i++)
        {
            m.Press(UiKeys.Next);
            order.Add(m.Focused);
        }
        // the first key only shows the focus; the one that cannot be pressed is passed over
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F", "A" }, order);

        m.Press(UiKeys.Previous);
        Assert.Equal("F", m.Focused);
        m.Press(UiKeys.Previous);
        Assert.Equal("E", m.Focused);
    }

    /// <summary>
    /// Direction counts for more than distance. From B, F is 710 straight down, while D is only
    /// about 588 away but 500 to the side, and F wins. From D, E is 1000 to the right and 40 off
    /// level, and still beats B, which is about 588 away.
    /// </summary>
    public static TheoryData<string, UiKeys, string> Arrows => new()
    {
        { "A", UiKeys.Right, "B" },
        { "B", UiKeys.Down, "F" },  // straight down, though D and E are nearer on the slant
        { "D", UiKeys.Right, "E" }, // level with D, though B is nearer
        { "C", UiKeys.Left, "B" },
        { "B", UiKeys.Left, "A" },
        { "F", UiKeys.Left, "D" },  // nothing level: the nearest on the left, D before A
        { "E", UiKeys.Up, "C" },
        { "F", UiKeys.Down, "F" },  // nothing that way: the focus stays
        { "A", UiKeys.Left, "A" },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void An_arrow_goes_to_the_nearest_button_that_way(string from, UiKeys arrow, string to)
    {
        var m = Build();
        // Shows the focus on A, then tabs round to the starting button. The loop ends only if Tab
        // can reach that button.
        m.Press(UiKeys.Next);
        while (m.Focused != from) m.Press(UiKeys.Next);
        m.Press(arrow);
        Assert.Equal(to, m.Focused);
        Assert.All(m.Clicks.Values, c => Assert.Equal(0, c));
    }

    [Fact]
    public void Buttons_under_an_open_panel_are_passed_over()
    {
        var m = Build();
        m.Panel.SetActive(true);
        var order = new List<string?>();
        // The panel covers D, E and F, so four buttons are left and the fifth press wraps to A.
        for (var i = 0; i < 5; i++)
        {
            m.Press(UiKeys.Next);
            order.Add(m.Focused);
        }
        Assert.Equal(new[] { "A", "B", "C", "Close", "A" }, order);
        // C is 30 lower than A but counts as the same row, so Down goes on to Close.
        m.Press(UiKeys.Down);
        Assert.Equal("Close", m.Focused);
    }

    [Fact]
    public void Submit_presses_the_focused_button_once_and_the_first_key_only_shows_the_focus()
    {
        var m = Build();
        m.Press(UiKeys.Submit);
        Assert.Equal("A", m.Focused);
        Assert.Equal(0, m.Clicks["A"]);

        m.Press(UiKeys.Submit | UiKeys.Next); // pressing wins over moving on
        Assert.Equal(1, m.Clicks["A"]);
        Assert.Equal("A", m.Focused);
        // Further frames without a key must not press the button again.
        m.H.Step(5);
        Assert.Equal(1, m.Clicks["A"]);
        Assert.Equal(1, m.Clicks.Values.Sum());
    }

    [Fact]
    public void A_key_taken_in_update_does_not_move_the_focus()
    {
        var m = Build();
        var taker = m.H.Engine.Building(() => m.H.Engine.CreateObject("List").AddComponent<TakesLeft>());
        m.Press(UiKeys.Next);
        m.Press(UiKeys.Next);
        Assert.Equal("B", m.Focused);
        // Without the taker, Left would move the focus from B to A. Right is not consumed and
        // moves it to C as usual.
        m.Press(UiKeys.Left);
        Assert.Equal(("B", 1), (m.Focused, taker.Taken));
        m.Press(UiKeys.Right);
        Assert.Equal(("C", 1), (m.Focused, taker.Taken));
        Assert.Equal(UiKeys.None, m.H.Engine.Input.UiKeysDown & UiKeys.Left);
    }

    [Fact]
    public void A_closed_panel_drops_the_focus_and_the_next_key_gives_it_to_the_nearest_button()
    {
        var m = Build();
        m.Panel.SetActive(true);
        // With the panel open the order is A, B, C, Close, so four presses reach Close.
        for (var i = 0; i < 4; i++) m.Press(UiKeys.Next);
        Assert.Equal("Close", m.Focused);

        m.Panel.SetActive(false);
        // The focus is dropped when a frame finds its button no longer active.
        m.H.Step();
        Assert.Null(m.Focused);
        Assert.False(m["Close"].IsFocused);

        // Close stood at (960, 350): F at (800, 200) is the nearest, whatever the key; the key does nothing more
        m.Press(UiKeys.Submit);
        // F is about 219 from where Close stood, and the next nearest, E, about 400. Submit
        // presses nothing here, as it only brings the focus back.
        Assert.Equal("F", m.Focused);
        Assert.Equal(0, m.Clicks.Values.Sum());
    }

    [Fact]
    public void A_touch_or_a_mouse_move_hides_the_focus_and_the_next_key_shows_it_where_it_was()
    {
        var m = Build();
        m.Press(UiKeys.Next);
        m.Press(UiKeys.Next);
        Assert.Equal("B", m.Focused);

        // This point lies over no button, so the touch hides the focus without clicking anything.
        m.H.Touch(0, new Vector2(1800, 1000), TouchPhase.Began);
        m.H.Step();
        Assert.Null(m.Focused);
        m.Press(UiKeys.Next);
        Assert.Equal("B", m.Focused);

        // a mouse at rest leaves the focus alone; moving it hides it
        m.H.Hover(new Vector2(1800, 1000));
        m.H.Step();
        Assert.Null(m.Focused);
        m.Press(UiKeys.Next);
        Assert.Equal("B", m.Focused);
        // The pointer stays where it was for three frames, which must not count as a move.
        m.H.Step(3);
        Assert.Equal("B", m.Focused);
        m.H.Hover(new Vector2(1790, 1000));
        m.H.Step();
        Assert.Null(m.Focused);
    }

    [Fact]
    public void A_new_scene_starts_again_from_its_first_button_and_keys_last_one_frame()
    {
        var m = Build();
        for (var i = 0; i < 6; i++) m.Press(UiKeys.Next);
        Assert.Equal("F", m.Focused);
        // Scrolls within a frame add up, 1.5 + 1 = 2.5, and key presses are combined. The next
        // frame starts with neither.
        m.Host.Scroll(1.5f);
        m.Host.Scroll(1f);
        m.Host.PressKeys(UiKeys.Up);
        m.Host.PressKeys(UiKeys.Left);
        m.H.Step();
        Assert.Equal((UiKeys.Up | UiKeys.Left, 2.5f), (m.H.Engine.Input.UiKeysDown, m.H.Engine.Input.Scroll));
        m.H.Step();
        Assert.Equal((UiKeys.None, 0f), (m.H.Engine.Input.UiKeysDown, m.H.Engine.Input.Scroll));

        // Forgets the old scene's buttons; the builder fills the same dictionary again on loading.
        // A focus kept from the old scene would show as something other than A after the first
        // key.
        m.Buttons.Clear();
        m.H.Engine.Scenes.LoadScene("Menu");
        m.H.Step();
        m.Press(UiKeys.Next);
        Assert.Equal("A", m.Focused);
    }

    [Fact]
    public void Moving_the_focus_and_holding_it_allocate_nothing()
    {
        var m = Build();
        var e = m.H.Engine;
        var none = Array.Empty<Touch>();
        // Calls only the input and focus steps, so allocations from the rest of a frame are not
        // counted.
        void Frame(UiKeys keys)
        {
            e.Input.SetFrame(none, false, null, keys);
            e.Focus.Process();
        }
        UiKeys[] keys = { UiKeys.Next, UiKeys.None, UiKeys.Down, UiKeys.Previous, UiKeys.Right, UiKeys.None };
        foreach (var k in keys) Frame(k); // the lists grow to size once
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
            foreach (var k in keys) Frame(k);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the focus was really in use, since an idle one would also allocate nothing.
        Assert.NotNull(m.Focused);
    }
}
