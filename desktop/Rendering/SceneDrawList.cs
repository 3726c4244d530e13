using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// What the live scenes give to draw: the world's sprites and lines (by sorting order, then far before near, then
/// hierarchy order), the canvases by their sort order, and the camera to see the world through (the one tagged
/// MainCamera, or else the first found). Sprites inside a canvas are the canvas's own (<see cref="CanvasDrawList"/>),
/// painted in its order. Inactive objects and disabled components are skipped. The lists are kept between frames,
/// so a steady frame allocates nothing.
/// </summary>
public sealed class SceneDrawList
{
    /// <summary>A world sprite or line with its object's world matrix.</summary>
    public readonly record struct WorldItem(Component Part, Matrix3x2 WorldMatrix, int Order, float Depth, int Sequence);

    private readonly record struct CanvasItem(Canvas Canvas, int Order, int Sequence);

    private static readonly Comparison<WorldItem> WorldOrder = static (a, b) =>
    {
        var c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Depth.CompareTo(a.Depth); // far (higher z) first
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<CanvasItem> CanvasOrder = static (a, b) =>
    {
        var c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    // room for a busy arena from the start, so the lists do not grow in the middle of a match
    private readonly List<WorldItem> world = new(1024);
    private readonly List<CanvasItem> canvases = new(16);
    private int sequence;

    public Camera? Camera { get; private set; }
    public int WorldCount => world.Count;
    public WorldItem World(int index) => world[index];
    public int CanvasCount => canvases.Count;
    public Canvas CanvasAt(int index) => canvases[index].Canvas;

    /// <summary>Gathers and orders the live scenes' world items and canvases.</summary>
    public void Collect(Engine engine)
    {
        world.Clear();
        canvases.Clear();
        Camera = null;
        sequence = 0;
        var scenes = engine.Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++) CollectScene(scenes[i]);
        CollectScene(engine.Scenes.Survivors);
        world.Sort(WorldOrder);
        canvases.Sort(CanvasOrder);
    }

    private void CollectScene(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var t = roots[i].Transform;
            if (roots[i].ActiveSelf && EngineObject.Exists(roots[i])) CollectObject(t, t.LocalMatrix, inCanvas: false);
        }
    }

    private void CollectObject(Transform t, Matrix3x2 worldMatrix, bool inCanvas)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case SpriteRenderer sprite when !inCanvas:
                    world.Add(new WorldItem(sprite, worldMatrix, sprite.SortingOrder, t.WorldZ, sequence++));
                    break;
                case UiLine line when !inCanvas:
                    world.Add(new WorldItem(line, worldMatrix, 0, t.WorldZ, sequence++));
                    break;
                case Canvas canvas when !inCanvas:
                    canvases.Add(new CanvasItem(canvas, canvas.SortOrder, sequence++));
                    inCanvas = true;
                    break;
                case Camera cam when Camera == null || (!Camera.GameObject.CompareTag("MainCamera") && cam.GameObject.CompareTag("MainCamera")):
                    Camera = cam;
                    break;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || !EngineObject.Exists(child.GameObject)) continue;
            CollectObject(child, child.LocalMatrix * worldMatrix, inCanvas);
        }
    }
}
