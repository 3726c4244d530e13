using System.Numerics;
using System.Runtime.InteropServices;
using Arcfall.Platform;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// The order one canvas paints in: every active element in hierarchy order, each element's images, labels, lines
/// and masks in the order of its components, a mask clipping the rest of its element. A model placed in the canvas
/// (sprites on objects without a rect transform, such as a fighter shown in a menu) is painted at its place in that
/// order: the sprites below one element, down to the next elements, go together right after that element's own
/// graphics, ordered among themselves as the world orders sprites (sorting order, then far before near, then
/// hierarchy order). The lists are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class CanvasDrawList
{
    /// <summary>One thing to paint, with the matrix from its own units to window pixels; or, with
    /// <paramref name="EndsClip"/>, the end of the clip that the mask <paramref name="Part"/> began.</summary>
    public readonly record struct Step(Component Part, Matrix3x2 ToPixels, bool EndsClip = false);

    private readonly record struct ModelPart(SpriteRenderer Sprite, Matrix3x2 ToPixels, int Order, float Depth, int Sequence);

    private static readonly Comparison<ModelPart> WorldOrder = static (a, b) =>
    {
        var c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Depth.CompareTo(a.Depth); // far (higher z) first
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly List<Step> steps = new(512);
    private readonly List<ModelPart> model = new(64);
    private readonly List<Mask> openMasks = new(8);

    public int Count => steps.Count;
    public Step this[int index] => steps[index];

    /// <summary>Lists the canvas, whose local space is the 1920 × 1080 screen, seen through <paramref name="canvasToPixels"/>.</summary>
    public void Build(Canvas canvas, Matrix3x2 canvasToPixels)
    {
        steps.Clear();
        // the canvas object itself may carry graphics too (a full-screen tint)
        Element(canvas.Transform, canvasToPixels);
    }

    private void Element(Transform t, Matrix3x2 toPixels)
    {
        var components = t.GameObject.Components;
        var masksBefore = openMasks.Count;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Image or UiLine:
                case Label when t is RectTransform:
                    steps.Add(new Step(c, toPixels));
                    break;
                case Mask mask when t is RectTransform:
                    steps.Add(new Step(mask, toPixels));
                    openMasks.Add(mask);
                    break;
            }
        }

        // a model's sprites belong to the nearest element above them; other objects only pass them down
        var element = t is RectTransform;
        var modelDone = false;
        if (element && HasSprite(t.GameObject))
        {
            AddModel(t, toPixels);
            modelDone = true;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || !EngineObject.Exists(child.GameObject)) continue;
            if (element && !modelDone && child is not RectTransform)
            {
                AddModel(t, toPixels);
                modelDone = true;
            }
            Element(child, child.LocalMatrix * toPixels);
        }

        for (var i = openMasks.Count - 1; i >= masksBefore; i--)
        {
            steps.Add(new Step(openMasks[i], toPixels, EndsClip: true));
            openMasks.RemoveAt(i);
        }
    }

    private static bool HasSprite(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer s && s.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The sprites on the element and on the objects below it that are not elements, in world order.</summary>
    private void AddModel(Transform element, Matrix3x2 toPixels)
    {
        model.Clear();
        CollectModel(element, toPixels);
        var parts = CollectionsMarshal.AsSpan(model);
        parts.Sort(WorldOrder);
        foreach (var p in parts) steps.Add(new Step(p.Sprite, p.ToPixels));
    }

    private void CollectModel(Transform t, Matrix3x2 toPixels)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer s && s.IsActiveAndEnabled)
                model.Add(new ModelPart(s, toPixels, s.SortingOrder, t.WorldZ, model.Count));

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is RectTransform || !child.GameObject.ActiveSelf || !EngineObject.Exists(child.GameObject)) continue;
            CollectModel(child, child.LocalMatrix * toPixels);
        }
    }
}
