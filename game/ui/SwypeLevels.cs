using System.Numerics;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// Turns the mission list's pages with a quick sideways swipe: a finger (or the dragged mouse) moving right shows
/// the previous page, moving left the next one. Slow, short and mostly vertical strokes are taps or nothing.
/// </summary>
public sealed class SwypeLevels : Component
{
    /// <summary>Longest swipe, seconds of game time (inclusive).</summary>
    public const float MAX_SWIPE_TIME = 0.5f;
    /// <summary>Shortest swipe, in screen widths (inclusive).</summary>
    public const float MIN_SWIPE_DISTANCE = 0.17f;

    // positions and the clock are floats: a stroke measured exactly on a limit must still land on the counting side
    private const double Slack = 1e-6;

    /// <summary>Where the finger came down, both coordinates in screen widths.</summary>
    public Vector2 startPos;
    /// <summary>When the finger came down, game seconds since launch.</summary>
    public double startTime;
    /// <summary>A swipe to that side was recognised in this frame.</summary>
    public static bool swipedRight, swipedLeft;

    // the finger whose start was seen; a lift whose start came before the list opened is no swipe
    private int? finger;

    protected override void OnDisable() => finger = null;

    protected override void Update()
    {
        swipedRight = false;
        swipedLeft = false;
        var input = Engine.Input;
        if (Prefs.Tutorial.Read(Engine.Store) < 1 || input.TouchCount == 0) return;

        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            startPos = InWidths(touch.Position);
            startTime = Time.TimeSinceStartAsDouble;
            finger = touch.FingerId;
        }
        if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled) || finger != touch.FingerId) return;
        finger = null;
        if (touch.Phase == TouchPhase.Canceled) return;

        if (Time.TimeSinceStartAsDouble - startTime > MAX_SWIPE_TIME + Slack) return;
        var d = InWidths(touch.Position) - startPos;
        if (d.Length() < MIN_SWIPE_DISTANCE - Slack) return;
        if (MathF.Abs(d.X) <= MathF.Abs(d.Y) + Slack) return;

        var list = StartManager.instance;
        if (d.X > 0)
        {
            swipedRight = true;
            if (Exists(list)) list.ArrowLRLevel(false);
        }
        else
        {
            swipedLeft = true;
            if (Exists(list)) list.ArrowLRLevel(true);
        }
    }

    private static Vector2 InWidths(Vector2 screen) => screen / Screen.Width;
}
