using System.Numerics;

namespace Arcfall.Platform;

/// <summary>Turns touches on canvases into button clicks: the topmost press target under a finger takes it.</summary>
internal sealed class PointerEvents
{
    private readonly Engine engine;
    // sized ahead for the fingers of two players and a busy screen, so the first touches grow nothing
    private readonly Dictionary<int, Button?> pressed = new(4);
    private readonly List<Canvas> canvases = new(8);
    private readonly List<Graphic> graphics = new(64);
    private Button? hovered;

    public PointerEvents(Engine engine) => this.engine = engine;

    public void Process()
    {
        var input = engine.Input;
        Hover(input.Pointer);
        if (input.TouchCount == 0) return;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began)
                pressed[t.FingerId] = ButtonAt(t.Position);
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (pressed.Remove(t.FingerId, out var b) && b != null && t.Phase == TouchPhase.Ended
                    && EngineObject.Exists(b) && ButtonAt(t.Position) == b)
                    b.Click();
            }
        }
    }

    /// <summary>Marks the button a press at the pointer would reach as hovered (looked up each frame, since a panel
    /// may open under a pointer at rest), and unmarks the one it leaves.</summary>
    private void Hover(Vector2? pointer)
    {
        var now = pointer is { } at ? ButtonAt(at) : null;
        if (now == hovered) return;
        if (hovered != null) hovered.IsHovered = false;
        hovered = now;
        if (now != null) now.IsHovered = true;
    }

    /// <summary>The button that a press at this screen position would reach, or null when none or something above blocks it.</summary>
    public Button? ButtonAt(Vector2 screen)
    {
        engine.Objects.FindObjectsOfType(canvases);
        canvases.Sort(static (a, b) => b.SortOrder.CompareTo(a.SortOrder)); // topmost canvas first
        foreach (var canvas in canvases)
        {
            graphics.Clear();
            Collect(canvas.Transform);
            var world = canvas.Transform.TransformPoint(screen);
            // later in drawing order means on top
            for (var i = graphics.Count - 1; i >= 0; i--)
            {
                var g = graphics[i];
                if (g.GameObject.Transform is not RectTransform rt || !rt.ContainsWorldPoint(world)) continue;
                var button = g.GameObject.GetComponentInParent<Button>();
                return button != null && button.Interactable && button.IsActiveAndEnabled ? button : null;
            }
        }
        return null;
    }

    private void Collect(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        foreach (var c in t.GameObject.ComponentList)
            if (c is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled) graphics.Add(g);
        // by index: a foreach over the read-only list would box its enumerator for every element of the canvas
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
