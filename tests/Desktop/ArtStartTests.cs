/*
 * Checks how the first frame's pictures are predicted, prepared and reused. One test builds a
 * small scene in memory and compares the list from SceneArt.Needs with sizes worked out by hand.
 * The other two start the whole program in a window and judge it by its exit code, its log text,
 * the files it leaves and its screenshots. Those runs share state only through the data folder, so
 * the order of the cold and the warm start matters.
 */
using System.Numerics;
using Arcfall.Desktop.Rendering;
using Arcfall.Platform;
using SkiaSharp;

namespace Arcfall.Desktop.Tests;

/// <summary>The art of the first frame: foreseen at the size it is drawn, made ahead, and kept for the next start.</summary>
public sealed class ArtStartTests
{
    [Fact]
    public void Scene_art_needs_follow_the_canvas_the_camera_and_what_is_shown()
    {
        var h = GameHarness.Bare();
        var e = h.Engine;
        e.Building(() =>
        {
            // An orthographic size of 2.7 shows 5.4 world units from bottom to top; over a canvas
            // 1080 units high that makes 1080 / 5.4 = 200 canvas units per world unit, the figure
            // the flag's scale rests on.
            var camera = e.CreateObject("camera").AddComponent<Camera>();
            camera.OrthographicSize = 2.7f; // half the default: world sprites show twice as large
            camera.GameObject.Tag = "MainCamera";

            var canvas = Canvas.Create(e, "ui");
            var icon = e.CreateRectObject("icon", canvas.Transform);
            var rt = (RectTransform)icon.Transform;
            rt.SizeDelta = new Vector2(200, 100);
            rt.LocalScale = new Vector3(2, 3, 1);
            var image = icon.AddComponent<Image>();
            image.Sprite = new Sprite("ui/icon");
            image.PreserveAspect = true;

            var hidden = e.CreateRectObject("hidden", canvas.Transform);
            ((RectTransform)hidden.Transform).SizeDelta = new Vector2(50, 50);
            hidden.AddComponent<Image>().Sprite = new Sprite("ui/hidden");
            // The object stays under the canvas but is inactive, while the next one is active with
            // its Image component disabled. Each way of not being shown must keep a picture off
            // the list by itself.
            hidden.SetActive(false);

            var off = e.CreateRectObject("off", canvas.Transform);
            ((RectTransform)off.Transform).SizeDelta = new Vector2(50, 50);
            var offImage = off.AddComponent<Image>();
            offImage.Sprite = new Sprite("ui/off");
            offImage.Enabled = false;

            // an image outside any canvas is never painted
            var stray = e.CreateRectObject("stray");
            ((RectTransform)stray.Transform).SizeDelta = new Vector2(50, 50);
            stray.AddComponent<Image>().Sprite = new Sprite("ui/stray");

            var flag = e.CreateObject("flag");
            flag.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            var sprite = flag.AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite("arena/flag");
            sprite.Size = new Vector2(2, 1);
            return canvas;
        });

        var needs = SceneArt.Needs(e, 1280, 720); // 2/3 of a pixel per canvas unit

        // Comparing the whole list also proves that the hidden, off and stray pictures are absent.
        // Sorting and then reversing makes the result independent of the order in which the scene
        // is walked.
        Assert.Equal(["ui/icon", "arena/flag"], needs.Select(n => n.Name).Order().Reverse());
        var icon = needs.Single(n => n.Name == "ui/icon");
        // Width and height stay the rectangle's own, before any scaling; the object's scale and
        // the window's 2/3 are reported apart, in ScaleX and ScaleY.
        Assert.Equal((200f, 100f, true), (icon.Width, icon.Height, icon.PreserveAspect));
        Assert.Equal(2 * 2 / 3f, icon.ScaleX, 4);
        Assert.Equal(3 * 2 / 3f, icon.ScaleY, 4);
        // kept aspect: a square picture fits the 100 × 100 middle of the 200 × 100 rectangle
        var (pw, ph) = icon.PixelSize(1f);
        // The fitted 100 × 100 square is multiplied by each axis's scale: 100 × 4/3 = 133.3 pixels
        // wide and 100 × 2 = 200 high.
        Assert.Equal(100 * 4 / 3f, pw, 3);
        Assert.Equal(100 * 2f, ph, 3);

        // 200 canvas units per world unit through the camera, 1.5 times over, at 2/3 of a pixel each
        var flag = needs.Single(n => n.Name == "arena/flag");
        Assert.Equal((2f, 1f), (flag.Width, flag.Height));
        // 200 canvas units × 1.5 object scale × 2/3 pixel = 200 pixels per world unit, so the 2 ×
        // 1 flag covers 400 × 200 pixels.
        Assert.Equal(200, flag.ScaleX, 2);
        Assert.Equal(200, flag.ScaleY, 2);
    }

    [WindowFact]
    public void First_frames_art_is_read_ahead_at_its_drawn_size_and_a_second_start_reads_it_from_the_cache()
    {
        using var folder = new TestFolder();
        var cold = folder.File("cold.png");
        var warm = folder.File("warm.png");

        // Both runs get the same seed and data folder: the seed keeps the two pictures comparable,
        // and the folder is how the second run finds what the first one kept.
        var first = ProgramRun.WithWindow("--screenshot", cold, "--frames", "1", "--data-dir", folder.Path, "--seed", "7", "--verbose");
        var second = ProgramRun.WithWindow("--screenshot", warm, "--frames", "1", "--data-dir", folder.Path, "--seed", "7", "--verbose");

        foreach (var run in new[] { first, second })
        {
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("Art read ahead on worker threads", run.Output);
            Assert.DoesNotContain("a size it was not read ahead at", run.Output);
            Assert.DoesNotContain("WARN", run.Output);
        }
        // The opening bracket is part of the searched text, so a count such as 10 cannot pass for
        // 0; the comma and space before "0 drawn" do the same below.
        Assert.Contains("(0 from the cache, ", first.Output);
        Assert.Contains(", 0 drawn)", second.Output);
        Assert.DoesNotContain("(0 from the cache, ", second.Output);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder.Path, "cache", "art"), "*.rgba"));

        // the kept pixels show the same first frame as the drawn ones
        using var a = SKBitmap.Decode(cold);
        using var b = SKBitmap.Decode(warm);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        Assert.True(a.Bytes.AsSpan().SequenceEqual(b.Bytes), "the warm start's first frame differs from the cold start's");
    }

    [WindowFact]
    public void Game_whose_art_cache_cannot_be_written_starts_and_draws_saying_so_once()
    {
        using var folder = new TestFolder();
        // A plain file with the folder's name makes creating anything beneath it fail, without
        // depending on file permissions or on the user running the test.
        File.WriteAllText(folder.File("cache"), "a file where the cache folder belongs");

        var run = ProgramRun.WithWindow("--frames", "2", "--data-dir", folder.Path);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("First frame shown", run.Output);
        // Exactly one line may match, although the run draws two frames.
        Assert.Single(run.Output.Split('\n'), l => l.Contains("Drawn art cannot be kept in", StringComparison.Ordinal));
    }
}
