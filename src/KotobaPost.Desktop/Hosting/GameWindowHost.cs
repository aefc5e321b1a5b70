using KotobaPost.Platform.Scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KotobaPost.Desktop.Hosting;

/// <summary>The native window: runs the game's frames, forwards focus changes as pause and resume, quits normally.</summary>
public sealed class GameWindowHost : Microsoft.Xna.Framework.Game
{
    /// <summary>Longest frame fed to the game; a longer stall (a dragged window) is not replayed.</summary>
    public const float MAX_FRAME_SECONDS = 1f / 3f;

    private readonly GameRuntime runtime;
    private readonly IFrameHook hook;
    private readonly QuitSignals signals;
    private readonly GraphicsDeviceManager graphics;

    public GameWindowHost(GameRuntime runtime, IFrameHook hook, QuitSignals signals)
    {
        this.runtime = runtime;
        this.hook = hook;
        this.signals = signals;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "ことばポスト";
        Activated += (_, _) => runtime.Resume();
        Deactivated += (_, _) => runtime.Pause();
    }

    public GraphicsDeviceManager Graphics => graphics;

    public System.Text.Json.Nodes.JsonObject? FinalState { get; private set; }

    protected override void Update(GameTime gameTime)
    {
        if (signals.Requested || hook.QuitRequested)
        {
            Exit();
            return;
        }
        var frame = runtime.Clock.FrameCount + 1;
        hook.BeforeFrame(frame);
        runtime.Tick(MathF.Min((float)gameTime.ElapsedGameTime.TotalSeconds, MAX_FRAME_SECONDS));
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0xF3, 0xEA, 0xD7));
        base.Draw(gameTime);
        hook.AfterFrame(runtime.Clock.FrameCount);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Taken before the quit unloads the scene, so it still names where play stopped.
        FinalState ??= Debugs.StateDump.Capture(runtime);
        runtime.Quit();
        base.OnExiting(sender, args);
    }
}
