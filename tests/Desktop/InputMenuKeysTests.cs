/*
 * Checks which keys DesktopInput reports as interface keys and which it leaves to the keyboard
 * fingers, as both want Space, Enter and the arrows. Each Update compares a frame with the one
 * before, so a press counts only when a frame without the key came first; that is why tests put an
 * empty frame between presses. The two switches of a fake duel, fighters present and in play,
 * decide who gets the keys. The wheel is tested the same way, by its change from frame to frame.
 */
using System.Numerics;
using Arcfall.Desktop.Input;
using Arcfall.Desktop.Rendering;
using Arcfall.Game.Combat;
using Arcfall.Game.Match;
using Arcfall.Platform;
using Microsoft.Xna.Framework.Input;
using K = Microsoft.Xna.Framework.Input.Keys;

namespace Arcfall.Desktop.Tests;

public sealed class InputMenuKeysTests
{
    /// <summary>
    /// On says whether the fighters have spots at all, InPlay whether they may be touched now. A
    /// duel under an open panel is On but not InPlay.
    /// </summary>
    private sealed class Duel : IFighterSpots
    {
        public bool On = true;
        public bool InPlay = true;
        public Vector2? Spot(int side) => On ? new Vector2(side == 0 ? 400 : 1500, 300) : null;
    }

    private static DeviceFrame Frame(bool active = true, int wheel = 0, params Keys[] keys) =>
        new(Letterbox.For(1280, 720), active, new MouseState(0, 0, wheel, ButtonState.Released, ButtonState.Released,
            ButtonState.Released, ButtonState.Released, ButtonState.Released), new KeyboardState(keys), Array.Empty<GamePadState>());

    private static DeviceFrame Held(params Keys[] keys) => Frame(true, 0, keys);

    private static (DesktopInput input, Duel duel) WithFingers(bool on, bool inPlay)
    {
        var duel = new Duel { On = on, InPlay = inPlay };
        var input = new DesktopInput();
        // The lambda reads InPlay again whenever it is asked, so a test can open or close the
        // panel midway by setting the field.
        input.AddSource(KeyboardFinger.Left(duel, () => duel.InPlay));
        input.AddSource(KeyboardFinger.Right(duel, () => duel.InPlay));
        return (input, duel);
    }

    public static TheoryData<Keys[], UiKeys> Keys => new()
    {
        { new[] { K.Tab }, UiKeys.Next },
        { new[] { K.LeftShift, K.Tab }, UiKeys.Previous },
        { new[] { K.RightShift, K.Tab }, UiKeys.Previous },
        { new[] { K.Up }, UiKeys.Up },
        { new[] { K.Down }, UiKeys.Down },
        { new[] { K.Left }, UiKeys.Left },
        { new[] { K.Right }, UiKeys.Right },
        { new[] { K.Enter }, UiKeys.Submit },
        { new[] { K.Space }, UiKeys.Submit },
        { new[] { K.Down, K.Right, K.Enter }, UiKeys.Down | UiKeys.Right | UiKeys.Submit },
        { new[] { K.W, K.A, K.Escape }, UiKeys.None },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Interface_keys_count_in_the_frame_they_go_down_outside_a_duel(Keys[] keys, UiKeys expected)
    {
        // The fingers are attached but have no spot, so Space and Enter, also their hold keys,
        // must come through as Submit and leave no touch.
        var (input, _) = WithFingers(on: false, inPlay: false);
        input.Update(Held(keys));
        Assert.Equal(expected, input.UiKeysDown);
        Assert.Empty(input.Touches);
        input.Update(Held(keys));
        Assert.Equal(UiKeys.None, input.UiKeysDown); // held on: no second press
    }

    [Fact]
    public void A_window_without_focus_takes_no_key_and_a_key_held_through_the_focus_coming_back_is_no_press()
    {
        var input = new DesktopInput();
        input.Update(Frame(false, 0, K.Tab));
        Assert.Equal(UiKeys.None, input.UiKeysDown);
        // Tab was already down in the unfocused frame. That frame reports nothing but is still
        // remembered, so this one shows no change; only a release and a new press count.
        input.Update(Held(K.Tab));
        Assert.Equal(UiKeys.None, input.UiKeysDown);
        input.Update(Held());
        input.Update(Held(K.Tab));
        Assert.Equal(UiKeys.Next, input.UiKeysDown);
    }

    [Fact]
    public void In_a_duel_in_play_the_fighters_keys_stay_theirs_and_only_tab_moves_the_focus()
    {
        var (input, _) = WithFingers(on: true, inPlay: true);
        input.Update(Held(K.Space, K.Enter, K.Up, K.Left, K.Tab));
        // Up, Left, Space and Enter are swallowed by the fingers while Tab, which no finger uses,
        // gets through in the same frame.
        Assert.Equal(UiKeys.Next, input.UiKeysDown);
        Assert.Equal(2, input.Touches.Count(t => t.Phase == TouchPhase.Began));

        // the arrows are player 2's even before Enter is held: a press could start a drag at once
        input.Update(Held());
        input.Update(Held(K.Down));
        Assert.Equal(UiKeys.None, input.UiKeysDown);
    }

    [Fact]
    public void Under_a_duels_panel_the_keys_work_the_menu_and_touch_no_fighter_but_a_finger_already_down_keeps_its_keys()
    {
        var (input, duel) = WithFingers(on: true, inPlay: false);
        input.Update(Held(K.Space));
        Assert.Equal(UiKeys.Submit, input.UiKeysDown);
        Assert.Empty(input.Touches);

        // player 2 is drawing when the panel opens: the arrows still move that finger, not the focus
        input.Update(Held());
        // Play has to be on before Enter goes down, because it decides whether the press becomes a
        // touch or a Submit.
        duel.InPlay = true;
        input.Update(Held(K.Enter));
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);
        duel.InPlay = false;
        input.Update(Held(K.Enter, K.Left));
        // A finger that is down owns its keys until it lifts, even with play off; otherwise Left
        // would move the focus and the drag at once.
        Assert.Equal(UiKeys.None, input.UiKeysDown);
        Assert.Equal(TouchPhase.Moved, Assert.Single(input.Touches).Phase);
        input.Update(Held());
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
        input.Update(Held(K.Left));
        // With the finger gone and play still off, the same key belongs to the menu again.
        Assert.Equal(UiKeys.Left, input.UiKeysDown);
    }

    [Fact]
    public void A_paused_match_takes_no_touch_from_the_keyboard_and_enter_reaches_the_menu()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        var input = new DesktopInput();
        input.AddSource(KeyboardFinger.Left(new FighterSpots(h.Engine)));
        input.AddSource(KeyboardFinger.Right(new FighterSpots(h.Engine)));
        // Pauses the match, which turns CanPlay off while both fighters still have spots, so only
        // the fingers' default play check can hold the touch back.
        h.Engine.FindObjectOfType<LevelManager>()!.EDContinue(true);
        Assert.False(LevelManager.CanPlay);

        input.Update(Held(K.Space));
        Assert.Empty(input.Touches); // it would land on the pause panel under the fighter
        input.Update(Held());
        input.Update(Held(K.Enter));
        Assert.Equal(UiKeys.Submit, input.UiKeysDown);
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void The_wheel_gives_notches_since_the_last_frame_and_none_without_focus()
    {
        var input = new DesktopInput();
        var scrolls = new List<float>();
        // 120 wheel units are one notch: 600 to 840 gives 2, 840 to 720 gives -1. The jump to 1200
        // happens without focus and gives 0, and the next frame at 1200 gives 0 too, not 480 / 120
        // = 4, so turns made elsewhere are not delivered late. 1200 to 1260 gives 0.5.
        foreach (var (active, wheel) in new[] { (true, 600), (true, 840), (true, 720), (false, 1200), (true, 1200), (true, 1260) })
        {
            input.Update(Frame(active, wheel));
            scrolls.Add(input.Scroll);
        }
        // the first frame only learns where the wheel stands; a half notch (smooth wheels) comes through as a half
        Assert.Equal(new[] { 0f, 2f, -1f, 0f, 0f, 0.5f }, scrolls);

        var state = new InputState();
        input.Poll(state, Letterbox.For(1280, 720), windowActive: true);
        Assert.Equal(input.UiKeysDown, state.UiKeysDown);
    }
}
