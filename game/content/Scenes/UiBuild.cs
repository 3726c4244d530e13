using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>Small builders for interface elements, shared by the scene builders.</summary>
public static class UiBuild
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);

    /// <summary>Dark outline for light text on busy backgrounds.</summary>
    public static readonly Color TextOutline = Color.Hex("#1b1410");

    /// <summary>A canvas root; higher sort orders draw on top.</summary>
    public static Canvas Canvas(Engine engine, string name, int sortOrder = 0) => Platform.Canvas.Create(engine, name, sortOrder);

    /// <summary>An empty element under <paramref name="parent"/>, placed by anchor and pivot.</summary>
    public static RectTransform Rect(Engine engine, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)engine.CreateRectObject(name, parent).Transform;
        rt.Place(anchor, anchor, position, size, pivot);
        return rt;
    }

    /// <summary>An empty element filling its parent, less the given margins.</summary>
    public static RectTransform Stretched(Engine engine, string name, Transform parent, float left = 0, float right = 0, float bottom = 0, float top = 0)
    {
        var rt = (RectTransform)engine.CreateRectObject(name, parent).Transform;
        Stretch(rt, left, right, bottom, top);
        return rt;
    }

    /// <summary>Makes the element fill its parent, less the given margins.</summary>
    public static void Stretch(RectTransform rt, float left = 0, float right = 0, float bottom = 0, float top = 0) =>
        rt.Place(Vector2.Zero, Vector2.One, new Vector2((left - right) / 2, (bottom - top) / 2), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>An image filling its parent: backgrounds and covers.</summary>
    public static Image FullScreenImage(Engine engine, string name, Transform parent, Sprite? sprite, Color? color = null)
    {
        var rt = Stretched(engine, name, parent);
        return AddImage(rt, sprite, color);
    }

    /// <summary>An image placed by anchor and pivot.</summary>
    public static Image Image(Engine engine, string name, Transform parent, Sprite? sprite, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = Rect(engine, name, parent, anchor, pivot, position, size);
        var image = AddImage(rt, sprite, null);
        image.PreserveAspect = true;
        return image;
    }

    private static Image AddImage(RectTransform rt, Sprite? sprite, Color? color)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>A label filling <paramref name="rt"/>'s element: white, with a dark outline unless told otherwise.</summary>
    public static Label Label(RectTransform rt, string text, float fontSize, TextAlign align, Color? color = null, Color? outline = null)
    {
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        label.Color = color ?? Color.White;
        label.Outline = outline ?? TextOutline;
        label.OutlineWidth = MathF.Max(2f, fontSize / 18f);
        return label;
    }
}
