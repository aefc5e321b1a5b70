/*
 * Runs the game inside a MonoGame window. The constructor restores the saved placement and
 * prepares the graphics settings, and LoadContent builds what needs the device: atlas, sink,
 * capture and drawer. For each frame, Update gathers input and ticks the runtime, then Draw paints
 * the scene and lets the hook take its screenshots. Art for a new window scale is drawn by a
 * worker task, but its result is uploaded in Draw, on the main thread. OnExiting records the final
 * state and saves the placement before the runtime quits.
 */
using System.Diagnostics;
using KotobaPost.Desktop.Art;
using KotobaPost.Desktop.Input;
using KotobaPost.Desktop.Rendering;
using KotobaPost.Desktop.Windowing;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace KotobaPost.Desktop.Hosting;

/// <summary>The native window: feeds input, runs the game's frames, draws them letterboxed, and remembers where it was.</summary>
/// <remarks>
/// Main thread. Focus changes become pause and resume; closing the window is a normal quit. F11 and Alt+Enter
/// toggle borderless fullscreen. Art is drawn again at a new scale once a resize has settled.
/// </remarks>
public sealed class GameWindowHost : Microsoft.Xna.Framework.Game
{
    /// <summary>Longest frame fed to the game; a longer stall (a dragged window) is not replayed.</summary>
    public const float MAX_FRAME_SECONDS = 1f / 3f;

    /// <summary>Frames the window size must stay put before art is drawn again at the new scale.</summary>
    public const int RASTER_SETTLE_FRAMES = 12;

    public const string TITLE = "ことばポスト";

    /// <summary>
    /// Fills the whole back buffer first; it stays visible where the letterboxed picture does not
    /// reach.
    /// </summary>
    private static readonly XnaColor BarColor = new(0x1C, 0x18, 0x15);
    private static readonly Platform.Rendering.Color PaperColor = Platform.Rendering.Color.FromRgb(0xF3EAD7);

    private readonly GameRuntime runtime;
    private readonly IFrameHook hook;
    private readonly QuitSignals signals;
    private readonly WindowHostSetup setup;
    private readonly GraphicsDeviceManager graphics;
    private readonly ILogger logger;
    private readonly RawInputState input;
    private readonly InputStatistics statistics;
    private readonly UIEventSystem? ui;
    private readonly FocusNavigator? focus;
    /// <summary>
    /// Shared by the SDL event watch made in Initialize and the feeder that Update calls.
    /// </summary>
    private readonly NativeInputQueue queue = new();
    private readonly DesktopInputFeeder feeder;
    private readonly LetterboxViewport viewport = new();
    private readonly SpriteAtlas atlas = new();
    /// <summary>
    /// The last windowed position and size. It is left alone during fullscreen, so it still holds
    /// what to return to.
    /// </summary>
    private WindowPlacement placement;
    private SdlEventWatch? watch;
    /// <summary>
    /// The sink, drawer and capture are null until LoadContent has run; Draw relies on all three.
    /// </summary>
    private MonoGameDrawSink? sink;
    private IFrameDrawer? drawer;
    private IScreenCapture? capture;
    private int settledFrames;
    /// <summary>
    /// Not null while a redraw is running or its result waits to be collected, which holds back a
    /// second one.
    /// </summary>
    private Task<RasterizedArt>? redraw;
    private bool firstFramePresented;

    public GameWindowHost(GameRuntime runtime, IFrameHook hook, QuitSignals signals, WindowHostSetup setup, ILoggerFactory loggerFactory)
    {
        this.runtime = runtime;
        this.hook = hook;
        this.signals = signals;
        this.setup = setup;
        logger = loggerFactory.CreateLogger<GameWindowHost>();
        input = runtime.Services.GetRequiredService<RawInputState>();
        statistics = runtime.Services.GetRequiredService<InputStatistics>();
        // These two may be absent from the container; Update then skips their step.
        ui = runtime.Services.GetService<UIEventSystem>();
        focus = runtime.Services.GetService<FocusNavigator>();
        feeder = new DesktopInputFeeder(input, queue, new GamepadReader(), runtime.Services.GetService<KeyBindings>());

        // Takes the displays connected now, since those of the last run may be gone.
        placement = WindowPlacementRules.Clamp(setup.Placements.Load(), Displays());
        // HardwareModeSwitch = false gives a borderless fullscreen window instead of changing the
        // display's mode.
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = placement.Width,
            PreferredBackBufferHeight = placement.Height,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
            HardwareModeSwitch = false,
        };
        if (placement.Fullscreen)
        {
            // Set before the window exists: switching a window that is not shown yet leaves the old back buffer.
            var display = DisplayBoundsFor(placement);
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
            graphics.IsFullScreen = true;
        }
        // With a fixed step MonoGame may call Update several times before one Draw, and the hook's
        // BeforeFrame and AfterFrame would no longer pair up frame by frame.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = TITLE;
        Activated += (_, _) => runtime.Resume();
        Deactivated += (_, _) => runtime.Pause();
    }

    public GraphicsDeviceManager Graphics => graphics;

    public LetterboxViewport Viewport => viewport;

    public System.Text.Json.Nodes.JsonObject? FinalState { get; private set; }

    /// <summary>Time from process start to the first presented frame.</summary>
    public TimeSpan? FirstFrameAfterStart { get; private set; }

    protected override void Initialize()
    {
        // The base method calls LoadContent, so the drawing objects exist once it returns.
        base.Initialize();
        // With no saved position the window stays where the system put it.
        if (!graphics.IsFullScreen && placement.X is { } x && placement.Y is { } y) Window.Position = new Point(x, y);
        watch = new SdlEventWatch(queue);
    }

    protected override void LoadContent()
    {
        var pp = GraphicsDevice.PresentationParameters;
        // Must come before the art is rasterized, which needs the scale worked out here.
        viewport.Update(pp.BackBufferWidth, pp.BackBufferHeight);
        setup.Rasterizer.Rasterize(GraphicsDevice, atlas, viewport.Scale);
        sink = new MonoGameDrawSink(GraphicsDevice, atlas, setup.Fonts);
        runtime.Services.GetService<RenderTargetCanvasCapture>()?.Attach(GraphicsDevice, sink);
        capture = new BackBufferCapture(GraphicsDevice, logger);
        drawer = setup.RenderTestCard
            ? ActivatorUtilities.CreateInstance<RenderTestCard>(runtime.Services)
            : new SceneFrameDrawer(runtime.Services.GetRequiredService<SceneRenderer>());
    }

    protected override void Update(GameTime gameTime)
    {
        // A quit asked for in AfterFrame of frame N takes effect here, before frame N + 1 starts,
        // so frame N has been drawn in full.
        if (signals.Requested || hook.QuitRequested)
        {
            Exit();
            return;
        }
        // The clock counts finished frames: with 41 done, the hook gets 42 here. Draw passes the
        // count after the tick, so both calls mean the same frame.
        var frame = runtime.Clock.FrameCount + 1;
        // Order matters from here to the tick: the new input frame is opened, real devices and
        // then the timeline write to it, and after that the statistics, UI and focus read it. A
        // hook call placed after the UI step would come too late for this frame's clicks.
        input.BeginFrame();
        feeder.Feed(viewport, PixelsPerWindowUnit());
        if (feeder.FullscreenToggleRequested) SetFullscreen(!graphics.IsFullScreen);
        hook.BeforeFrame(frame);
        statistics.Observe(input);
        ui?.Process();
        focus?.Process();
        // A fixed step ignores real time, so a replay advances equally on fast and slow machines.
        // Otherwise a stall of 2 seconds ticks the game by a third of a second.
        var seconds = setup.FixedStep ? HeadlessLoop.FRAME_SECONDS : MathF.Min((float)gameTime.ElapsedGameTime.TotalSeconds, MAX_FRAME_SECONDS);
        runtime.Tick(seconds);
        RememberWindowedPlacement();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        var pp = device.PresentationParameters;
        // A changed size restarts the settle count, so dragging a window edge does not redraw the
        // art at each step.
        if (viewport.Update(pp.BackBufferWidth, pp.BackBufferHeight)) settledFrames = 0;
        RasterizeAgainWhenSettled();
        device.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        device.Clear(BarColor);
        sink!.BeginFrame(viewport);
        sink.BeginLayer(System.Numerics.Matrix3x2.Identity);
        sink.FillRect(LogicalScreen.Bounds, PaperColor);
        sink.EndLayer();
        drawer!.Draw(sink);
        sink.EndFrame();
        // Sits between the end of drawing and the present in EndDraw, while the back buffer holds
        // the finished frame to capture.
        hook.AfterFrame(runtime.Clock.FrameCount, capture!);
        base.Draw(gameTime);
    }

    /// <summary>One frame's update and draw, not presented: what the game itself costs per frame, for benchmarks.</summary>
    internal void UpdateAndDraw(GameTime time)
    {
        Update(time);
        Draw(time);
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so the time measured below includes it.
        base.EndDraw();
        if (firstFramePresented) return;
        firstFramePresented = true;
        FirstFrameAfterStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        logger.LogInformation("First frame presented {Ms:0} ms after the process started ({Width}×{Height}, scale {Scale:0.00})",
            FirstFrameAfterStart.Value.TotalMilliseconds, viewport.WindowWidth, viewport.WindowHeight, viewport.Scale);
        // Only now, so that returning the drawing's memory never holds up the first frame.
        _ = setup.Rasterizer.ReleaseDrawingMemory();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Taken before the quit unloads the scene, so it still names where play stopped.
        runtime.Settle();
        // Keeps the first capture should exiting be raised again.
        FinalState ??= Debugs.StateDump.Capture(runtime);
        RememberWindowedPlacement();
        // Saves the windowed size along with the fullscreen flag, so a later start in fullscreen
        // still knows which window to go back to.
        setup.Placements.Save(placement with { Fullscreen = graphics.IsFullScreen });
        watch?.Dispose();
        watch = null;
        runtime.Quit();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            watch?.Dispose();
            watch = null;
            // The worker must have finished before the atlas and the rest are released.
            redraw?.Wait();
            sink?.Dispose();
            atlas.Dispose();
        }
        base.Dispose(disposing);
    }

    /// <summary>Draws the art again on a worker thread once the size has settled; the old pages are used until it is done.</summary>
    private void RasterizeAgainWhenSettled()
    {
        // Collected here because the upload needs the graphics device. The field is cleared even
        // after a failure, so a scale that still differs starts the count again and leads to
        // another try.
        if (redraw is { IsCompleted: true } done)
        {
            redraw = null;
            if (done.IsCompletedSuccessfully)
            {
                SvgSpriteRasterizer.Upload(GraphicsDevice, atlas, done.Result);
                _ = setup.Rasterizer.ReleaseDrawingMemory();
            }
            else logger.LogError(done.Exception, "The art could not be drawn again at the new window size");
        }
        // While a redraw runs the count stays at zero; a resize made meanwhile is compared with
        // the atlas once that redraw is collected.
        if (redraw is not null || !SvgSpriteRasterizer.IsNotablyDifferent(atlas.Scale, viewport.Scale))
        {
            settledFrames = 0;
            return;
        }
        // The frame of the size change counts as 1, so frames 1 to 11 return here and the twelfth
        // starts the redraw.
        if (++settledFrames < RASTER_SETTLE_FRAMES) return;
        settledFrames = 0;
        redraw = StartRedraw(viewport.Scale);
    }

    // Its own method, so the lambda's closure is made only when a redraw starts, not on every frame.
    private Task<RasterizedArt> StartRedraw(float scale) => Task.Run(() => setup.Rasterizer.Draw(scale));

    /// <summary>
    /// Converts window units to back buffer pixels for the feeder: a 2560 pixel buffer in a window
    /// 1280 units wide gives 2. A window without area gives 1, which avoids dividing by zero.
    /// </summary>
    private System.Numerics.Vector2 PixelsPerWindowUnit()
    {
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        if (bounds.Width <= 0 || bounds.Height <= 0) return System.Numerics.Vector2.One;
        return new System.Numerics.Vector2((float)pp.BackBufferWidth / bounds.Width, (float)pp.BackBufferHeight / bounds.Height);
    }

    /// <summary>
    /// Called on each update, so the placement follows moves and resizes. Fullscreen and empty
    /// bounds are passed over, as they would overwrite the size to return to. The fullscreen flag
    /// is not set here; OnExiting adds it.
    /// </summary>
    private void RememberWindowedPlacement()
    {
        if (graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var position = Window.Position;
        if (placement.X != position.X || placement.Y != position.Y || placement.Width != bounds.Width || placement.Height != bounds.Height)
            placement = new WindowPlacement(position.X, position.Y, bounds.Width, bounds.Height);
    }

    private void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == graphics.IsFullScreen) return;
        if (fullscreen)
        {
            // Must run before IsFullScreen is set, because after that it returns at once.
            RememberWindowedPlacement();
            var display = CurrentDisplayBounds();
            graphics.PreferredBackBufferWidth = display.W;
            graphics.PreferredBackBufferHeight = display.H;
            graphics.IsFullScreen = true;
            graphics.ApplyChanges();
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = placement.Width;
            graphics.PreferredBackBufferHeight = placement.Height;
            graphics.ApplyChanges();
            // The position is restored after ApplyChanges, when the window has left fullscreen.
            if (placement.X is { } x && placement.Y is { } y) Window.Position = new Point(x, y);
        }
        logger.LogInformation("Fullscreen {State}", fullscreen ? "on" : "off");
    }

    private SdlNative.Rect CurrentDisplayBounds()
    {
        // SDL reports failure as a negative index, which becomes the first display.
        var index = Math.Max(0, SdlNative.GetWindowDisplayIndex(Window.Handle));
        // Falls back to the default adapter's current mode when SDL gives no usable rectangle.
        if (SdlNative.TryGetDisplayBounds(index, out var rect) && rect.W > 0 && rect.H > 0) return rect;
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new SdlNative.Rect { W = mode.Width, H = mode.Height };
    }

    /// <summary>The whole area of the display the window would mostly be on, for fullscreen.</summary>
    private static DisplayArea DisplayBoundsFor(WindowPlacement placement)
    {
        var displays = Displays(usableOnly: false);
        if (displays.Count == 0)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return new DisplayArea(0, 0, mode.Width, mode.Height);
        }
        var x = placement.X ?? 0;
        var y = placement.Y ?? 0;
        // The sort is stable, so on a tie, as when the window overlaps no display, the first one
        // listed wins.
        return displays.OrderByDescending(d => d.OverlapArea(x, y, placement.Width, placement.Height)).First();
    }

    /// <summary>Every display, whole or without its task bars and docks.</summary>
    private static List<DisplayArea> Displays(bool usableOnly = true)
    {
        var displays = new List<DisplayArea>();
        var count = SdlNative.GetNumVideoDisplays();
        for (var i = 0; i < count; i++)
        {
            var found = usableOnly ? SdlNative.TryGetDisplayUsableBounds(i, out var r) : SdlNative.TryGetDisplayBounds(i, out r);
            // Displays that fail the query or have no area are left out, so the list can be empty
            // and its positions need not match SDL's indexes.
            if (found && r.W > 0 && r.H > 0) displays.Add(new DisplayArea(r.X, r.Y, r.W, r.H));
        }
        return displays;
    }
}
