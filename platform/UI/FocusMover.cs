using System.Numerics;
using System.Runtime.InteropServices;

namespace Arcfall.Platform;

/// <summary>
/// The keyboard focus over the buttons. Candidates are the active, pressable buttons that a press at their centre
/// would reach, so buttons under an open panel are passed over. Tab and Shift+Tab go through them in reading order
/// (rows from the top, each row left to right, wrapping round); an arrow goes to the nearest one that way, first
/// among those level with the focused one (overlapping it across the way: a row for Left and Right, a column for
/// Up and Down), then among the rest within a cone; Submit
/// presses the focused one. No focus shows until the first key; a mouse move or a touch hides it again, and the next
/// key brings it back where it was before it acts. A focused button that stops being a candidate (its panel closed)
/// loses the focus; the next key gives it to the candidate nearest to where it was. Runs after Update, so a
/// component can take keys for itself first (<see cref="InputState.Consume"/>).
/// </summary>
internal sealed class FocusMover
{
    /// <summary>An arrow reaches buttons at most this many times further across than along its way (about 63°).</summary>
    public const float ConeWidth = 2f;
    /// <summary>How much a step across the arrow's way counts against a candidate, next to a step along it.</summary>
    public const float AcrossWeight = 2f;

    private readonly Engine engine;
    private readonly PointerEvents pointerEvents;
    private readonly List<Button> buttons = new();
    private readonly List<Candidate> candidates = new();
    private Button? focused;
    private bool shown;
    private Vector2 lastCentre;
    private Vector2 lastHalfSize;
    private Vector2? lastPointer;

    /// <param name="HalfSize">Half the button's width and height on the screen.</param>
    private readonly record struct Candidate(Button Button, Vector2 Centre, Vector2 HalfSize);

    public FocusMover(Engine engine, PointerEvents pointerEvents)
    {
        this.engine = engine;
        this.pointerEvents = pointerEvents;
    }

    /// <summary>The button that shows the focus now, if any.</summary>
    public Button? Focused => shown ? focused : null;

    public void Process()
    {
        var input = engine.Input;
        var pointer = input.Pointer;
        var pointerMoved = pointer is { } p && lastPointer != p;
        lastPointer = pointer;
        if (shown && (pointerMoved || AnyTouchBegan(input))) Hide();
        if (shown && !StillCandidate()) Hide();

        var keys = input.UiKeysDown;
        if (keys == UiKeys.None) return;
        CollectCandidates();
        if (candidates.Count == 0) return;
        if (!shown)
        {
            Show(Resume());
            return;
        }

        if ((keys & UiKeys.Submit) != 0) focused!.Click();
        else if ((keys & UiKeys.Next) != 0) Step(+1);
        else if ((keys & UiKeys.Previous) != 0) Step(-1);
        else if ((keys & UiKeys.Up) != 0) Go(new Vector2(0, 1));
        else if ((keys & UiKeys.Down) != 0) Go(new Vector2(0, -1));
        else if ((keys & UiKeys.Left) != 0) Go(new Vector2(-1, 0));
        else if ((keys & UiKeys.Right) != 0) Go(new Vector2(1, 0));
    }

    private static bool AnyTouchBegan(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>Checks the shown focus each frame, following its button as it moves.</summary>
    private bool StillCandidate()
    {
        if (!Reachable(focused, out var centre, out var halfSize)) return false;
        lastCentre = centre;
        lastHalfSize = halfSize;
        return true;
    }

    /// <summary>The candidate the first key after no focus shows: the one focused before when it still is one, the
    /// nearest to where that was when it is not, and otherwise the first in reading order.</summary>
    private Candidate Resume()
    {
        if (!EngineObject.Exists(focused)) return candidates[0];
        var best = candidates[0];
        var bestDistance = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c.Button == focused) return c;
            var d = Vector2.DistanceSquared(c.Centre, lastCentre);
            if (d < bestDistance) (best, bestDistance) = (c, d);
        }
        return best;
    }

    private void Step(int by)
    {
        var at = IndexOfFocused();
        var n = candidates.Count;
        Show(candidates[at < 0 ? 0 : ((at + by) % n + n) % n]);
    }

    /// <summary>The candidate the arrow points at most directly, level ones before the rest and near ones before far
    /// ones; none keeps the focus where it is.</summary>
    private void Go(Vector2 way)
    {
        Candidate? best = null;
        var bestLevel = false;
        var bestScore = float.MaxValue;
        var acrossWay = new Vector2(MathF.Abs(way.Y), MathF.Abs(way.X));
        foreach (var c in candidates)
        {
            if (c.Button == focused) continue;
            var offset = c.Centre - lastCentre;
            var along = Vector2.Dot(offset, way);
            var across = MathF.Abs(Vector2.Dot(offset, acrossWay));
            if (along <= 1f || across > along * ConeWidth) continue;
            var level = across <= Vector2.Dot(lastHalfSize + c.HalfSize, acrossWay);
            var score = along + across * AcrossWeight;
            if ((level && !bestLevel) || (level == bestLevel && score < bestScore)) (best, bestLevel, bestScore) = (c, level, score);
        }
        if (best is { } b) Show(b);
    }

    private int IndexOfFocused()
    {
        for (var i = 0; i < candidates.Count; i++)
            if (candidates[i].Button == focused) return i;
        return -1;
    }

    private void Show(Candidate c)
    {
        if (focused != null && focused != c.Button) focused.IsFocused = false;
        focused = c.Button;
        focused.IsFocused = true;
        shown = true;
        lastCentre = c.Centre;
        lastHalfSize = c.HalfSize;
    }

    private void Hide()
    {
        if (focused != null) focused.IsFocused = false;
        shown = false;
    }

    /// <summary>Every candidate, in reading order.</summary>
    private void CollectCandidates()
    {
        engine.Objects.FindObjectsOfType(buttons);
        candidates.Clear();
        foreach (var b in buttons)
            if (Reachable(b, out var centre, out var halfSize)) candidates.Add(new Candidate(b, centre, halfSize));
        // sorted as spans with cached comparisons: a list sorted through a comparer object builds a delegate each time
        var all = CollectionsMarshal.AsSpan(candidates);
        all.Sort(TopFirst);
        // a row is the buttons whose centres lie within the height of its topmost one
        for (var start = 0; start < all.Length;)
        {
            var top = all[start];
            var end = start + 1;
            while (end < all.Length && top.Centre.Y - all[end].Centre.Y <= top.HalfSize.Y) end++;
            all[start..end].Sort(LeftFirst);
            start = end;
        }
    }

    /// <summary>The button can take the focus: pressable, and a press at its centre (screen position) would reach it.</summary>
    private bool Reachable(Button? button, out Vector2 centre, out Vector2 halfSize)
    {
        centre = default;
        halfSize = default;
        if (!EngineObject.Exists(button) || !button.Interactable || !button.IsActiveAndEnabled) return false;
        if (button.Transform is not RectTransform rt || button.GameObject.GetComponentInParent<Canvas>() is not { } canvas) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var s = canvas.Transform.InverseTransformPoint(corner);
            low = Vector2.Min(low, s);
            high = Vector2.Max(high, s);
        }
        centre = (low + high) / 2;
        halfSize = (high - low) / 2;
        return pointerEvents.ButtonAt(centre) == button;
    }

    private static readonly Comparison<Candidate> TopFirst = static (a, b) =>
    {
        var byHeight = b.Centre.Y.CompareTo(a.Centre.Y);
        return byHeight != 0 ? byHeight : a.Centre.X.CompareTo(b.Centre.X);
    };

    private static readonly Comparison<Candidate> LeftFirst = static (a, b) =>
    {
        var byX = a.Centre.X.CompareTo(b.Centre.X);
        return byX != 0 ? byX : b.Centre.Y.CompareTo(a.Centre.Y);
    };
}
