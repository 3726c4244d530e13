using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Desktop.Rendering;

/// <summary>The art the live scenes refer to, for reading it (and drawing it at the size it is shown) before it is first drawn.</summary>
public static class SceneArt
{
    public static List<string> Names(Engine engine)
    {
        var names = new List<string>();
        foreach (var scene in engine.Scenes.LoadedScenes) Collect(scene, names);
        Collect(engine.Scenes.Survivors, names);
        return names;
    }

    /// <summary>
    /// Every picture the live scenes show and at what size, in a window of <paramref name="windowWidth"/> ×
    /// <paramref name="windowHeight"/> pixels: the shown objects walked the way the renderer walks them (world
    /// sprites through the main camera, canvas elements through the letterboxed canvas).
    /// </summary>
    public static List<ArtNeed> Needs(Engine engine, int windowWidth, int windowHeight)
    {
        var roots = new List<GameObject>();
        foreach (var scene in engine.Scenes.LoadedScenes) roots.AddRange(scene.RootObjects);
        roots.AddRange(engine.Scenes.Survivors.RootObjects);

        Camera? camera = null;
        foreach (var root in roots)
            if (Shown(root)) camera = FindCamera(root.Transform, camera);

        var canvasToPixels = Letterbox.For(windowWidth, windowHeight).CanvasToPixels;
        var worldToPixels = SceneRenderer.WorldToCanvas(camera) * canvasToPixels;
        var needs = new List<ArtNeed>();
        foreach (var root in roots)
            if (Shown(root)) Walk(root.Transform, root.Transform.LocalMatrix * worldToPixels, null, canvasToPixels, needs);
        return needs;
    }

    private static bool Shown(GameObject go) => go.ActiveSelf && EngineObject.Exists(go);

    /// <summary>The first camera met, unless a later one is the main camera and the first is not.</summary>
    private static Camera? FindCamera(Transform t, Camera? camera)
    {
        foreach (var c in t.GameObject.Components)
            if (c is Camera cam && c.IsActiveAndEnabled
                && (camera == null || (!camera.GameObject.CompareTag("MainCamera") && cam.GameObject.CompareTag("MainCamera"))))
                camera = cam;
        foreach (var child in t.Children)
            if (Shown(child.GameObject)) camera = FindCamera(child, camera);
        return camera;
    }

    /// <param name="world">The object's world matrix through the camera, for world sprites.</param>
    /// <param name="element">Within a canvas, the element's matrix to window pixels, for images; null outside one.</param>
    private static void Walk(Transform t, Matrix3x2 world, Matrix3x2? element, Matrix3x2 canvasToPixels, List<ArtNeed> needs)
    {
        // a canvas is painted in screen canvas units whatever its object's own placement; one inside another is
        // painted as part of the outer one
        if (element == null)
            foreach (var c in t.GameObject.Components)
                if (c is Canvas && c.IsActiveAndEnabled) element = canvasToPixels;

        foreach (var c in t.GameObject.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is SpriteRenderer { Sprite: { } sprite } renderer)
            {
                var (sx, sy) = CanvasPainter.AxisScales(world);
                needs.Add(new ArtNeed(sprite.ArtName, renderer.Size.X, renderer.Size.Y, sx, sy, false));
            }
            else if (c is Image { Sprite: { } picture } image && element is { } e && t is RectTransform rt
                     && rt.Rect.Width > 0 && rt.Rect.Height > 0)
            {
                var (sx, sy) = CanvasPainter.AxisScales(e);
                needs.Add(new ArtNeed(picture.ArtName, rt.Rect.Width, rt.Rect.Height, sx, sy, image.PreserveAspect));
            }
        }

        foreach (var child in t.Children)
        {
            if (!Shown(child.GameObject)) continue;
            var local = child.LocalMatrix;
            Walk(child, local * world, element is { } e ? local * e : null, canvasToPixels, needs);
        }
    }

    private static void Collect(Scene scene, List<string> names)
    {
        foreach (var root in scene.RootObjects) Collect(root.Transform, names);
    }

    private static void Collect(Transform t, List<string> names)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is Image { Sprite: { } a }) names.Add(a.ArtName);
            else if (c is SpriteRenderer { Sprite: { } b }) names.Add(b.ArtName);
        }
        foreach (var child in t.Children) Collect(child, names);
    }
}
