using System.Numerics;
using Arcfall.Desktop.Rendering;
using Arcfall.Platform;

namespace Arcfall.Desktop.Tests;

/// <summary>
/// A fighter model shown in a menu: its sprites sit under a model box element between the panel's background and a
/// frame drawn over it. The canvas paints the model in its place, its parts in the world's order.
/// </summary>
public sealed class RenderOrderTests
{
    private static (GameHarness H, Canvas Canvas) Menu()
    {
        var h = GameHarness.Bare();
        Canvas canvas = null!;
        h.Engine.Scenes.Register("Menu", (_, e) =>
        {
            var ground = e.CreateObject("Ground");
            ground.AddComponent<SpriteRenderer>().Sprite = new Sprite("ground");

            canvas = Canvas.Create(e, "Canvas");
            e.CreateRectObject("Back", canvas.Transform).AddComponent<Image>();
            var box = e.CreateRectObject("ModelBox", canvas.Transform);
            box.Transform.LocalScale = new Vector3(100f, 100f, 1f); // world units to canvas units
            var model = e.CreateObject("Model", box.Transform);
            void Part(string name, Transform parent, int order, float z = 0f)
            {
                var go = e.CreateObject(name, parent);
                go.Transform.LocalPosition = new Vector3(0f, 0f, z);
                var s = go.AddComponent<SpriteRenderer>();
                s.Sprite = new Sprite(name);
                s.SortingOrder = order;
            }
            Part("Body", model.Transform, 1);
            Part("FrontArm", model.Transform, 2);
            Part("Legs", model.Transform, 0);
            var cape = e.CreateObject("CapeHolder", model.Transform);
            Part("Cape", cape.Transform, 1, z: 0.5f); // behind the body: same order, further away
            Part("Hidden", model.Transform, 5);
            h.Object("Hidden")!.SetActive(false);
            var tag = e.CreateRectObject("NameTag", model.Transform);
            tag.AddComponent<Image>();
            e.CreateRectObject("Frame", canvas.Transform).AddComponent<Image>();
        });
        h.Engine.Scenes.LoadScene("Menu");
        return (h, canvas);
    }

    private static List<string> Names(CanvasDrawList list)
    {
        var names = new List<string>();
        for (var i = 0; i < list.Count; i++) names.Add(list[i].Part.Name);
        return names;
    }

    [Fact]
    public void A_model_in_a_canvas_paints_over_the_earlier_panel_image_and_under_the_later_one_its_parts_in_world_order()
    {
        var (h, canvas) = Menu();
        var scene = new SceneDrawList();
        scene.Collect(h.Engine);
        // only the sprite outside the canvas is drawn with the world, before every canvas
        Assert.Equal(1, scene.WorldCount);
        Assert.Equal("Ground", scene.World(0).Part.Name);
        Assert.Equal((1, canvas), (scene.CanvasCount, scene.CanvasAt(0)));

        var list = new CanvasDrawList();
        list.Build(canvas, Matrix3x2.Identity);
        Assert.Equal(new[] { "Back", "Legs", "Cape", "Body", "FrontArm", "NameTag", "Frame" }, Names(list));

        // the parts keep their places through the model box's scale
        var body = list[3];
        Assert.Equal(100f, CanvasPainter.AxisScales(body.ToPixels).X, 3);
    }

    [Fact]
    public void A_mask_clips_the_rest_of_its_element_and_lists_in_a_steady_frame_allocate_nothing()
    {
        var (h, canvas) = Menu();
        h.Object("ModelBox")!.AddComponent<Mask>();
        var list = new CanvasDrawList();
        list.Build(canvas, Matrix3x2.Identity);
        var steps = Enumerable.Range(0, list.Count).Select(i => (Name: list[i].Part.Name, Kind: list[i].Part.GetType().Name, list[i].EndsClip)).ToList();
        Assert.Equal(("ModelBox", nameof(Mask), false), steps[1]);
        Assert.Equal(("ModelBox", nameof(Mask), true), steps[^2]);
        Assert.Equal("Frame", steps[^1].Name);

        var scene = new SceneDrawList();
        scene.Collect(h.Engine);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            scene.Collect(h.Engine);
            list.Build(canvas, Matrix3x2.Identity);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
