using Gridblast.Desktop.Input;
using Gridblast.Desktop.Options;
using Gridblast.Desktop.Rendering;
using Gridblast.Desktop.Text;
using Gridblast.Game;
using Gridblast.Game.Art;
using Gridblast.Game.Scenes;
using Gridblast.Game.Scenes.Screen;
using Gridblast.Platform.Core;
using Gridblast.Platform.Storage;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Gridblast.Desktop.Loop;

/// <summary>
/// The game in a resizable window. Each update feeds the window's input events to the engine and runs one frame;
/// each draw submits what that frame rendered. Focus lost pauses the app and focus regained resumes it;
/// closing the window (or reaching the frame limit) pauses and quits it, after the screenshot is written.
/// </summary>
internal sealed class GridblastWindow : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly DesktopOptions options;
    private readonly Task<LabelFonts> fontsLoading;
    private readonly FrameStats? stats;
    private readonly ILog log;
    private readonly SceneRenderer scene = new();
    private readonly HostInput hostInput;
    private readonly WindowSize? usableArea;

    // The game's side, handed over by Run once the store is open.
    private GameRuntime runtime = null!;
    private Task<GameAssets> assets = null!;
    private Func<GridblastApp> open = null!;
    private ISettingsStore hostSettings = null!;
    private FrameDriver driver = null!;
    private PadReader? pads;
    private GridblastApp? app;
    private LabelFonts? fonts;
    private SceneDrawer? drawer;
    private ScreenCapture? capture;
    private WindowSize windowedSize;
    private Letterbox frameLetterbox;
    private bool stopping;
    private bool finished;

    /// <summary>
    /// Makes the window, which needs nothing of the store: it is sized as on a first run until <see cref="Run"/>
    /// knows the size the player left it at. SDL keeps it hidden until the game runs in it, so it never shows at
    /// the wrong size, nor at all when the start fails before. The font files are read meanwhile on a worker.
    /// </summary>
    public GridblastWindow(DesktopOptions options, FontFiles fontFiles, FrameStats? stats, ILog log)
    {
        this.options = options;
        fontsLoading = Task.Run(() => LabelFonts.Load(fontFiles));
        this.stats = stats;
        this.log = log;
        // SDL's video is running by now, so the display can be asked before the window shows.
        usableArea = SdlDisplay.UsableArea();
        windowedSize = RememberedWindowSize.Initial(options, usableArea);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = windowedSize.Width,
            PreferredBackBufferHeight = windowedSize.Height,
            SynchronizeWithVerticalRetrace = !options.Stats,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            // Sprites are drawn in order with no depth test, so a depth and stencil buffer would be memory for nothing.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        Window.Title = "Gridblast";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = !options.Stats;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        // Without focus MonoGame would sleep every tick; under Xvfb nothing ever has focus.
        InactiveSleepTime = TimeSpan.Zero;
        hostInput = new HostInput(Window);
    }

    /// <summary>True when --screenshot was asked for and the picture could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    private GameRuntime Runtime => runtime;

    /// <summary>Brings up the graphics device now, ahead of <see cref="Run"/>, which then finds it made.</summary>
    public void CreateDevice()
    {
        ((IGraphicsDeviceManager)graphics).CreateDevice();
        stats?.Mark("window");
    }

    /// <summary>
    /// Runs the game in the window until it quits. The size the player last left the window at is applied first,
    /// while the window is still hidden.
    /// </summary>
    /// <param name="assets">The art and sounds the game is installed with; the art is uploaded from here.</param>
    /// <param name="open">Installs the game and opens its first scene; called once the graphics device is up.</param>
    public void Run(GameRuntime runtime, Task<GameAssets> assets, Func<GridblastApp> open, ISettingsStore hostSettings, FrameDriver driver)
    {
        this.runtime = runtime;
        this.assets = assets;
        this.open = open;
        this.hostSettings = hostSettings;
        this.driver = driver;
        runtime.Renderer = scene;
        runtime.Input.FirstFingerIsMouse = true;
        windowedSize = RememberedWindowSize.For(options, hostSettings, runtime.Store, usableArea);
        if (graphics.PreferredBackBufferWidth != windowedSize.Width || graphics.PreferredBackBufferHeight != windowedSize.Height)
        {
            graphics.PreferredBackBufferWidth = windowedSize.Width;
            graphics.PreferredBackBufferHeight = windowedSize.Height;
            graphics.ApplyChanges();
        }

        Run();
    }

    protected override void Initialize()
    {
        base.Initialize();
        hostInput.Start();
        if (!hostInput.WatchesEvents)
        {
            log.Write("gridblast: SDL's events cannot be watched here; the mouse is read once a frame");
        }

        pads = new PadReader(options.ScriptFile is not null, log);
        if (!SdlDisplay.SetMinimumSize(Window.Handle, RememberedWindowSize.Minimum))
        {
            log.Write("gridblast: the window has no minimum size here");
        }
    }

    /// <summary>
    /// The game and its first scene are engine work, built on a worker while this thread, the graphics device's,
    /// uploads the atlas: the one does not wait for the other.
    /// </summary>
    protected override void LoadContent()
    {
        var building = Task.Run(open);
        try
        {
            fonts = fontsLoading.GetAwaiter().GetResult();
            stats?.Mark("fonts");
            var art = assets.GetAwaiter().GetResult().Art;
            // The icon comes with the art (painted on its thread, or kept from an earlier start), not painted here.
            if (!SdlWindowIcon.Set(Window.Handle, art.IconPixels, WindowIcon.Size))
            {
                log.Write("gridblast: the window keeps the system's icon here");
            }

            drawer = new SceneDrawer(GraphicsDevice, art.Atlas, fonts);
            // The texture is the atlas from here on; the 10 MB of pixels behind it go back to the system.
            art.Atlas.ReleasePixels();
        }
        finally
        {
            // Whatever failed here, the game is not left being built while the start goes on to save and quit it.
            Task.WaitAny(building);
        }

        app = building.GetAwaiter().GetResult();
        capture = options.ScreenshotFile is null ? null : new ScreenCapture(GraphicsDevice);
        Runtime.ScreenCapture = new FrameCapture(GraphicsDevice, drawer, scene, Runtime, log);
    }

    protected override void UnloadContent()
    {
        hostInput.Dispose();
        pads?.Dispose();
        Runtime.ScreenCapture = null;
        capture?.Dispose();
        drawer?.Dispose();
        fonts?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        var deltaSeconds = (float)gameTime.ElapsedGameTime.TotalSeconds;
        // MonoGame runs one update of no time before the window shows; it is not a frame.
        if (stopping || deltaSeconds <= 0f)
        {
            return;
        }

        stats?.BeginFrame();
        var letterbox = frameLetterbox = CurrentLetterbox();
        var backBuffer = GraphicsDevice.PresentationParameters;
        pads?.Update(Runtime.Input, IsActive);
        if (hostInput.Feed(Runtime.Input, IsActive, letterbox, new Point(backBuffer.BackBufferWidth, backBuffer.BackBufferHeight)))
        {
            Runtime.App.SwitchFullscreen();
        }

        // The game's settings may ask for it too; the window follows what the app wants.
        if (Runtime.App.IsFullscreen != graphics.IsFullScreen)
        {
            ToggleFullscreen();
        }

        stats?.BeginWork();
        var running = driver.RunFrame(deltaSeconds);
        stats?.EndWork();
        if (!running)
        {
            Stop();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (stopping)
        {
            return;
        }

        var metricsBefore = GraphicsDevice.Metrics;
        stats?.BeginFrame();
        stats?.BeginWork();
        var backBuffer = GraphicsDevice.PresentationParameters;
        capture?.BeginFrame(backBuffer.BackBufferWidth, backBuffer.BackBufferHeight);
        drawer!.DrawFrame(scene, frameLetterbox);
        capture?.EndFrame();
        stats?.EndWork();
        stats?.SetLayout(ScreenShape.IsLandscape(Runtime.Camera), BoardPixels(frameLetterbox));
        stats?.EndFrame((GraphicsDevice.Metrics - metricsBefore).DrawCount, GridblastApp.EffectsAlive);
        if (!driver.FrameDone())
        {
            Stop();
        }
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (!stopping)
        {
            Runtime.App.Resume();
        }
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (!stopping)
        {
            Runtime.App.Pause();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        base.OnExiting(sender, args);
        Finish();
    }

    private void Stop()
    {
        stopping = true;
        Exit();
    }

    /// <summary>Every way out passes here once: the screenshot first, then the app pauses and quits, so the game is saved.</summary>
    private void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        stopping = true;
        SaveScreenshot();
        KeepWindowSize();
        Runtime.App.Quit();
    }

    private void SaveScreenshot()
    {
        if (options.ScreenshotFile is not { } path || capture is null)
        {
            return;
        }

        try
        {
            capture.Save(path);
        }
        catch (Exception failure)
        {
            log.Warn($"gridblast: could not write the screenshot {path}: {failure.Message}");
            ScreenshotFailed = true;
        }
    }

    /// <summary>A size chosen on the command line is for that run only.</summary>
    private void KeepWindowSize()
    {
        if (options.SizeGiven)
        {
            return;
        }

        var size = graphics.IsFullScreen ? windowedSize : new WindowSize(Window.ClientBounds.Width, Window.ClientBounds.Height);
        if (size.Width is >= WindowSize.Min and <= WindowSize.Max && size.Height is >= WindowSize.Min and <= WindowSize.Max)
        {
            RememberedWindowSize.Keep(hostSettings, size);
        }
    }

    /// <summary>The board's cells as the frame shows them, in window pixels: world, camera, letterbox.</summary>
    private (int X, int Y, int Width, int Height) BoardPixels(in Letterbox letterbox)
    {
        var half = new System.Numerics.Vector2(Layout.BoardSpan / 2f);
        var topLeft = Runtime.Camera.WorldToScreen(new System.Numerics.Vector3(Layout.BoardCenter - (half * new System.Numerics.Vector2(1, -1)), 0));
        var bottomRight = Runtime.Camera.WorldToScreen(new System.Numerics.Vector3(Layout.BoardCenter + (half * new System.Numerics.Vector2(1, -1)), 0));
        var a = letterbox.ToWindow(new Vector2(topLeft.X, topLeft.Y));
        var b = letterbox.ToWindow(new Vector2(bottomRight.X, bottomRight.Y));
        return ((int)MathF.Round(a.X), (int)MathF.Round(a.Y), (int)MathF.Round(b.X - a.X), (int)MathF.Round(b.Y - a.Y));
    }

    /// <summary>The one mapping of window pixels to the canvas, and through the camera to the world, for this frame.</summary>
    private Letterbox CurrentLetterbox()
    {
        var backBuffer = GraphicsDevice.PresentationParameters;
        var canvas = app?.FitWindow(backBuffer.BackBufferWidth, backBuffer.BackBufferHeight) ?? Runtime.Camera.ScreenSize;
        return Letterbox.Fit(canvas, backBuffer.BackBufferWidth, backBuffer.BackBufferHeight);
    }

    /// <summary>Borderless fullscreen at the desktop's size; back to the last window size.</summary>
    private void ToggleFullscreen()
    {
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.Width;
            graphics.PreferredBackBufferHeight = windowedSize.Height;
        }
        else
        {
            windowedSize = new WindowSize(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var display = GraphicsDevice.Adapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
            graphics.IsFullScreen = true;
        }

        graphics.ApplyChanges();
    }
}
