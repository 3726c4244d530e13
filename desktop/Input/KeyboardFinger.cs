using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Platform;
using Microsoft.Xna.Framework.Input;

namespace Arcfall.Desktop.Input;

/// <summary>
/// A finger worked from the keyboard, one per side, so two people can duel at one keyboard: holding a hold key
/// touches down on that side's fighter (and does nothing outside a duel), the movement keys slide the finger at a steady speed while it is held, and
/// letting go lifts it. A full pull-back takes a second; the aim moves at half that speed, since the whole range of
/// the aim is a much shorter drag. The finger goes through the same touches as the mouse, so the touch routing
/// treats it as any finger.
/// A duel that is not taking touches (under its intro, pause or result panel) gets no touch from a fresh press: the
/// finger would only land on the panel's buttons under the fighter. Its keys then work the menus instead
/// (<see cref="TakesKey"/>).
/// </summary>
public sealed class KeyboardFinger : ITouchSource
{
    /// <summary>Canvas units a second sideways: a full pull-back at the default camera in one second.</summary>
    public const float PullSpeed = ControlCharacter.FullPullBack * Screen.UnitsPerWorldUnit;
    /// <summary>Canvas units a second up and down.</summary>
    public const float AimSpeed = PullSpeed / 2;
    /// <summary>How far the finger may wander from where it touched down; further changes nothing in a throw.</summary>
    public const float ReachX = PullSpeed * 1.25f, ReachY = 400f;
    /// <summary>A stalled frame moves the finger no further than this much time would.</summary>
    public const float LongestStep = 0.1f;

    private readonly IFighterSpots spots;
    private readonly Func<bool> inPlay;
    private bool down;
    /// <summary>A hold key was down in the last frame read, with the window focused: only a fresh press touches down.</summary>
    private bool wasHeld;
    private Vector2 origin;
    private Vector2 offset;

    /// <param name="inPlay">Whether the duel takes touches now; <see cref="DuelPlay.TakesTouches"/> unless given.</param>
    public KeyboardFinger(int fingerId, int side, KeyboardLayout keys, IFighterSpots spots, Func<bool>? inPlay = null)
    {
        if (side is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(side), side, "A side is 0 (left) or 1 (right).");
        FingerId = fingerId;
        Side = side;
        Layout = keys;
        this.spots = spots;
        this.inPlay = inPlay ?? DuelPlay.TakesTouches;
    }

    /// <summary>Player 1's finger (Space or Left Shift, W A S D).</summary>
    public static KeyboardFinger Left(IFighterSpots spots, Func<bool>? inPlay = null) =>
        new(FingerIds.KeyboardLeft, 0, KeyboardLayout.LeftSide, spots, inPlay);

    /// <summary>Player 2's finger (Enter, Right Shift or Right Ctrl, the arrow keys).</summary>
    public static KeyboardFinger Right(IFighterSpots spots, Func<bool>? inPlay = null) =>
        new(FingerIds.KeyboardRight, 1, KeyboardLayout.RightSide, spots, inPlay);

    public int FingerId { get; }
    public int Side { get; }
    public KeyboardLayout Layout { get; }
    public bool IsDown => down;
    /// <summary>Where the finger is (canvas units), while it is down.</summary>
    public Vector2 Position => origin + offset;

    public void Read(in DeviceFrame frame, List<Touch> touches)
    {
        var keyboard = frame.Keyboard;
        var held = false;
        foreach (var key in Layout.Hold) held |= keyboard.IsKeyDown(key);
        held &= frame.WindowActive;
        var pressed = held && !wasHeld;
        wasHeld = held;

        if (down && !frame.WindowActive)
        {
            down = false;
            touches.Add(new Touch(FingerId, Position, TouchPhase.Canceled));
            return;
        }

        if (!down)
        {
            // outside a duel, or under a duel's panel, a press touches nothing, and holding on does not touch down later
            if (!pressed || !inPlay() || spots.Spot(Side) is not { } spot) return;
            down = true;
            origin = spot;
            offset = Vector2.Zero;
            touches.Add(new Touch(FingerId, origin, TouchPhase.Began));
            return;
        }

        if (!held)
        {
            down = false;
            touches.Add(new Touch(FingerId, Position, TouchPhase.Ended));
            return;
        }

        var seconds = Math.Clamp(frame.Seconds, 0f, LongestStep);
        var sideways = Axis(keyboard, Layout.Right, Layout.Left) * PullSpeed * seconds;
        var upward = Axis(keyboard, Layout.Up, Layout.Down) * AimSpeed * seconds;
        var next = new Vector2(Math.Clamp(offset.X + sideways, -ReachX, ReachX), Math.Clamp(offset.Y + upward, -ReachY, ReachY));
        var moved = next != offset;
        offset = next;
        touches.Add(new Touch(FingerId, Position, moved ? TouchPhase.Moved : TouchPhase.Stationary));
    }

    /// <summary>
    /// The key belongs to this finger now: it is one of the finger's keys, and the finger is down or a fresh press would
    /// touch down on its fighter. Such a key never also works the menus, so a duel in play is never disturbed by them.
    /// </summary>
    public bool TakesKey(Keys key)
    {
        if (!Layout.Uses(key)) return false;
        return down || (inPlay() && spots.Spot(Side) != null);
    }

    /// <summary>+1, −1, or 0 when neither or both keys are held.</summary>
    private static float Axis(KeyboardState keyboard, Keys plus, Keys minus) =>
        (keyboard.IsKeyDown(plus) ? 1f : 0f) - (keyboard.IsKeyDown(minus) ? 1f : 0f);
}
