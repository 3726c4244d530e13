using System.Diagnostics;
using System.Globalization;
using Arcfall.Desktop.Input;
using Arcfall.Desktop.Rendering;
using Arcfall.Desktop.Text;
using Arcfall.Game.Combat;
using Arcfall.Hosting;
using Arcfall.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using GameTime = Microsoft.Xna.Framework.GameTime;

namespace Arcfall.Desktop;

/// <summary>
/// The game's window: a resizable MonoGame window (F11 for full screen) showing the 1920 × 1080 canvas
/// letterboxed to 16:9, paced at 60 frames a second. Each drawn frame is one engine frame fed with the real time
/// since the last one; the scene is drawn in the engine's draw step, between LateUpdate and the end of the frame.
/// </summary>
public sealed class ArcfallWindow : Microsoft.Xna.Framework.Game
{
    public const string Title = "Arcfall";

    private readonly Engine engine;
    private readonly LaunchOptions options;
    private readonly Log log;
    private readonly DateTime processStart;
    private readonly GraphicsDeviceManager graphics;
    private readonly DesktopInput input = new();
    private readonly Stopwatch clock = new();
    private readonly Action drawScene;
    private readonly float[] frameTimes;
    // what each measured frame drew: triangles and pixels covered, for the summary's medians
    private readonly float[] frameTriangles;
    private readonly float[] frameCovered;
    private readonly SvgPictures pictures;
    private readonly ScriptedPresses presses;
    // read and parsed on a worker while OpenGL starts; LoadContent takes it
    private readonly Task<FontStashSharp.FontSystem> fontsLoading;
    private SceneRenderer? renderer;
    private TimeSpan lastFrame;
    private int framesRun;
    private long allocatedAtHalf;
    private long drawAllocated;
    private TimeSpan firstDraw;
    private bool firstFrameLogged;
    private bool f11WasDown;
    private bool resizing;
    private Point windowedSize;

    /// <param name="pictures">The art; the caller keeps and disposes it.</param>
    public ArcfallWindow(Engine engine, LaunchOptions options, string assetsRoot, SvgPictures pictures, Log log, DateTime processStart)
    {
        this.pictures = pictures;
        this.engine = engine;
        this.options = options;
        presses = new ScriptedPresses(options.Presses);
        this.log = log;
        this.processStart = processStart;
        drawScene = DrawScene;
        var spots = new FighterSpots(engine);
        input.AddSource(KeyboardFinger.Left(spots));
        input.AddSource(KeyboardFinger.Right(spots));
        input.AddTouchScreen(new TouchScreenFingers(SdlTouch.Open(log), log));
        frameTimes = new float[Math.Clamp(options.Frames ?? 0, 0, 1_000_000)];
        frameTriangles = new float[frameTimes.Length];
        frameCovered = new float[frameTimes.Length];
        windowedSize = new Point(options.Width, options.Height);
        // a thread of its own: the pool is busy with the art preload
        fontsLoading = Task.Factory.StartNew(() => FontChain.Load(Path.Combine(assetsRoot, "fonts"), FontWeight.Bold),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.FullScreen,
            // full screen covers the desktop at its own resolution rather than switching the display mode
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !options.Uncapped,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.Reach,
        };
        if (options.FullScreen) UseDisplaySize();
        IsFixedTimeStep = !options.Uncapped;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
    }

    /// <summary>Engine frames run (and drawn) so far.</summary>
    public int FramesRun => framesRun;

    /// <summary>What the program returns when the window closes.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += OnClientSizeChanged;
        // typed text in the player's keyboard layout, for the text fields
        Window.TextInput += (_, e) => input.Typed(e.Character);
        // the window's own mouse events, so a drag moves the finger however the pointer was moved
        if (SdlMouse.Open(Window.Handle, log) is { } mouse) input.UseMouse(mouse);
    }

    protected override void LoadContent()
    {
        var since = DateTime.Now - processStart;
        var loading = Stopwatch.StartNew();
        FontStashSharp.FontSystem fonts;
        try
        {
            fonts = fontsLoading.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new StartFailedException($"The game's fonts could not be loaded: {e.Message}", e);
        }
        renderer = new SceneRenderer(engine, GraphicsDevice, pictures, fonts);
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Window and graphics ready {since.TotalSeconds:0.000} s after the process started; fonts ready {loading.Elapsed.TotalSeconds:0.000} s later"));
        clock.Start();
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        renderer = null;
    }

    protected override void Update(GameTime gameTime)
    {
        // window matters only; the game's own frame runs with the drawing, once per shown frame
        var f11 = Keyboard.GetState().IsKeyDown(Keys.F11);
        if (f11 && !f11WasDown && IsActive) ToggleFullScreen();
        f11WasDown = f11;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var now = clock.Elapsed;
        // the clock adds the frame at full precision; the input and the frame-time summary need only a float
        var took = framesRun == 0 ? TargetElapsedTime.TotalSeconds : (now - lastFrame).TotalSeconds;
        // a fixed frame length (--frame-time) moves the clock the same way whatever the wall clock did; the summary
        // still gives the frames' real times
        var delta = options.FrameTime ?? took;
        lastFrame = now;

        var pp = GraphicsDevice.PresentationParameters;
        input.Poll(engine.Input, Letterbox.For(pp.BackBufferWidth, pp.BackBufferHeight), IsActive, (float)delta);
        var frameWatch = framesRun == 0 ? Stopwatch.StartNew() : null;
        presses.BeforeFrame(engine, framesRun);
        engine.RunFrame(delta, drawScene);
        if (frameWatch != null)
            log.Info(string.Create(CultureInfo.InvariantCulture,
                $"First frame ran and drew in {frameWatch.Elapsed.TotalSeconds:0.000} s, of which drawing {firstDraw.TotalSeconds:0.000} s"));
        if (framesRun < frameTimes.Length) frameTimes[framesRun] = (float)took;
        framesRun++;
        // the second half of a measured run shows what a steady frame allocates
        if (framesRun == frameTimes.Length / 2) allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();

        if (options.Frames is { } limit && framesRun >= limit)
        {
            if (options.ScreenshotPath == null) LogFrameTimes();
            Exit();
        }
        // the game's own quit button (the start screen's exit panel) closes the window like its close box
        else if (engine.QuitRequested) Exit();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (firstFrameLogged || framesRun == 0) return;
        firstFrameLogged = true;
        var seconds = (DateTime.Now - processStart).TotalSeconds;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {seconds:0.000} s after the process started"));
    }

    private void DrawScene()
    {
        if (renderer == null) return;
        var pp = GraphicsDevice.PresentationParameters;
        var shoot = options.ScreenshotPath != null && options.Frames is { } limit && framesRun + 1 == limit;
        var capture = shoot ? new byte[pp.BackBufferWidth * pp.BackBufferHeight * 4] : null;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var drawStart = framesRun == 0 ? clock.Elapsed : TimeSpan.Zero;
        renderer.Draw(pp.BackBufferWidth, pp.BackBufferHeight, capture);
        if (framesRun == 0) firstDraw = clock.Elapsed - drawStart;
        // what drawing alone allocates over the steady half of a measured run
        if (framesRun >= frameTimes.Length / 2) drawAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        if (framesRun < frameTriangles.Length)
        {
            frameTriangles[framesRun] = renderer.Triangles;
            frameCovered[framesRun] = renderer.CoveredPixels / ((float)pp.BackBufferWidth * pp.BackBufferHeight);
        }
        if (capture != null) TakeScreenshot(options.ScreenshotPath!, capture, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private void TakeScreenshot(string path, byte[] pixels, int width, int height)
    {
        try
        {
            Screenshot.WritePng(path, pixels, width, height);
            log.Info($"Screenshot of frame {framesRun + 1} ({width}x{height}) written to {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The screenshot could not be written to {path}: {e.Message}");
            ExitCode = 1;
        }
    }

    private void LogFrameTimes()
    {
        var n = Math.Min(framesRun, frameTimes.Length);
        if (n == 0) return;
        var sorted = frameTimes.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        var total = 0f;
        foreach (var t in sorted) total += t;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{n} frames in {total:0.000} s: median {sorted[n / 2] * 1000:0.00} ms, 95th percentile {sorted[Math.Min(n - 1, n * 95 / 100)] * 1000:0.00} ms, longest {sorted[^1] * 1000:0.00} ms"));
        var size = GraphicsDevice.PresentationParameters;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Drawn per frame (median): {Median(frameTriangles.AsSpan(0, n)):0} triangles, covering the {size.BackBufferWidth}x{size.BackBufferHeight} window {Median(frameCovered.AsSpan(0, n)):0.00} times"));
        var steady = n - n / 2;
        if (n >= 4 && steady > 0)
            log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Bytes allocated per frame over the last {steady} frames: {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtHalf) / (double)steady:0}, of which drawing {drawAllocated / (double)steady:0}"));
    }

    private static float Median(ReadOnlySpan<float> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private void ToggleFullScreen()
    {
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            windowedSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
            graphics.IsFullScreen = true;
            UseDisplaySize();
        }
        resizing = true;
        try { graphics.ApplyChanges(); }
        finally { resizing = false; }
    }

    private void UseDisplaySize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (mode.Width <= 0 || mode.Height <= 0) return;
        graphics.PreferredBackBufferWidth = mode.Width;
        graphics.PreferredBackBufferHeight = mode.Height;
    }

    /// <summary>Keeps the back buffer the size of the window, so a resized window stays sharp and letterboxed.</summary>
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return; // minimised
        if (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight) return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        finally { resizing = false; }
    }
}
