using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// The root of an interface: a 1920 × 1080 rectangle of canvas units laid over the camera's view, so a canvas unit is
/// a hundredth of a world unit and interface elements have world positions like everything else.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending order, after the world sprites.</summary>
    public int SortOrder { get; set; }

    /// <summary>Makes a canvas root object in the active scene (or the scene being built).</summary>
    public static Canvas Create(Engine engine, string name, int sortOrder = 0)
    {
        var go = engine.CreateRectObject(name);
        var rt = (RectTransform)go.Transform;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(Screen.Width, Screen.Height);
        rt.LocalScale = new Vector3(1f / Screen.UnitsPerWorldUnit, 1f / Screen.UnitsPerWorldUnit, 1f);
        rt.LocalPosition = new Vector3(-Screen.Width / 2 / Screen.UnitsPerWorldUnit, -Screen.Height / 2 / Screen.UnitsPerWorldUnit, 0);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
