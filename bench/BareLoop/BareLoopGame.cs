using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Arcfall.BareLoop;

/// <summary>
/// A window that draws <see cref="BareLoopOptions.Quads"/> textured, alpha-blended quads a frame through one
/// SpriteBatch: one full-window background, the rest soft discs (96 pixels across unless told) drifting over it. Uncapped, no vsync,
/// so what the frame costs is what it takes MonoGame and the driver to fill those pixels. The frame times and
/// the moment the first frame was shown go to the result file.
/// </summary>
public sealed class BareLoopGame : Game
{
    private readonly BareLoopOptions options;
    private readonly DateTime processStart;
    private readonly Stopwatch clock = new();
    private readonly float[] frameTimes;
    private readonly List<string> lines = new();
    private SpriteBatch? batch;
    private Texture2D? white;
    private Texture2D? disc;
    private TimeSpan lastFrame;
    private int frames;

    public BareLoopGame(BareLoopOptions options, DateTime processStart)
    {
        this.options = options;
        this.processStart = processStart;
        frameTimes = new float[options.Frames];
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.Reach,
        };
        IsFixedTimeStep = false;
        Window.Title = "Bare loop";
    }

    /// <summary>The result file's lines, written when the window closes.</summary>
    public IReadOnlyList<string> Lines => lines;

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        white = new Texture2D(GraphicsDevice, 1, 1);
        white.SetData(new[] { Color.White });
        disc = Disc(GraphicsDevice, 128);
        clock.Start();
    }

    protected override void Draw(GameTime gameTime)
    {
        var now = clock.Elapsed;
        if (frames > 0 && frames <= frameTimes.Length) frameTimes[frames - 1] = (float)(now - lastFrame).TotalSeconds;
        lastFrame = now;

        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.Clear(Color.Black);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(white!, new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight), new Color(110, 170, 230));
        var side = options.Side;
        var step = Math.Max(1, side / 2);
        var columns = Math.Max(1, pp.BackBufferWidth / step);
        var drift = frames % Math.Max(1, side);
        for (var i = 1; i < options.Quads; i++)
        {
            var x = (i % columns) * step + drift - step;
            var y = (i / columns * Math.Max(1, side / 3) + drift) % Math.Max(1, pp.BackBufferHeight - side / 2);
            batch.Draw(disc!, new Rectangle(x, y, side, side), Color.White);
        }
        batch.End();
        base.Draw(gameTime);
        frames++;
        if (options.Frames > 0 && frames > options.Frames) Finish();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (frames != 1) return;
        var seconds = (DateTime.Now - processStart).TotalSeconds;
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"First frame shown {seconds:0.000} s after the process started"));
        if (options.Frames == 0) Exit();
    }

    private void Finish()
    {
        var sorted = (float[])frameTimes.Clone();
        Array.Sort(sorted);
        var n = sorted.Length;
        var total = 0f;
        foreach (var t in sorted) total += t;
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"{n} frames in {total:0.000} s: median {sorted[n / 2] * 1000:0.00} ms, 95th percentile {sorted[Math.Min(n - 1, n * 95 / 100)] * 1000:0.00} ms, longest {sorted[^1] * 1000:0.00} ms"));
        lines.Add($"Quads per frame: {options.Quads}");
        Exit();
    }

    /// <summary>A white disc with a soft edge, premultiplied as SpriteBatch's alpha blend expects.</summary>
    private static Texture2D Disc(GraphicsDevice device, int side)
    {
        var pixels = new Color[side * side];
        var r = side / 2f;
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
            var a = Math.Clamp((1 - d) * 4, 0f, 1f);
            pixels[y * side + x] = new Color(a, a * 0.9f, a * 0.7f, a);
        }
        var texture = new Texture2D(device, side, side);
        texture.SetData(pixels);
        return texture;
    }
}
