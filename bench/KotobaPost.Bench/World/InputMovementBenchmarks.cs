using System.Numerics;
using BenchmarkDotNet.Attributes;
using KotobaPost.Bench.Rendering;
using KotobaPost.Common;
using KotobaPost.Game;
using KotobaPost.Game.Input;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Bench.World;

/// <summary>
/// One frame of play as the loop runs it (UI events, tick, next frame's input) with the world's rules live: the pointer
/// sender, the touch and keyboard listeners, the input poll, the walking ray test, the trigger checks and the highlights.
/// </summary>
/// <remarks>
/// The character walks back and forth on open floor, turning at <see cref="TURN_LEFT_X"/> and <see cref="TURN_RIGHT_X"/>,
/// so no spot is entered: entering one shows a label, which makes its tweens once per visit, not per frame.
/// <see cref="CharacterAnimator"/> false switches the character's frame animator off, to tell the world rules' cost
/// from the animator's.
/// </remarks>
[MemoryDiagnoser]
public class InputMovementBenchmarks
{
    private const float TURN_LEFT_X = 5f;
    private const float TURN_RIGHT_X = 8f;
    private const float PRESS_X = 640f;
    private const float PRESS_Y = 420f;
    private const float SLIDE = 80f;

    private GameRuntime runtime = null!;
    private RawInputState input = null!;
    private UIEventSystem ui = null!;
    private Node player = null!;
    private bool walkingRight = true;
    private int frame;

    [Params(true, false)]
    public bool CharacterAnimator { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        var services = new ServiceCollection();
        services.AddLogging(b => b.SetMinimumLevel(LogLevel.Warning));
        services.AddSingleton<RawInputState>();
        services.AddSingleton<IRawInput>(sp => sp.GetRequiredService<RawInputState>());
        services.AddSingleton<ITextMeasurer, FixedAdvanceTextMeasurer>();
        services.AddSceneRendering();
        services.AddSingleton<GameStateHandler>();
        services.AddSingleton<PersistentServices>();
        services.AddSingleton<MapEventHandler>();
        services.AddSingleton<MapShowerState>();
        services.AddSingleton<InputEventSender>();
        services.AddSingleton<PointerEventChannel>();
        services.AddSingleton<ISceneDefinition, InputBenchSceneDefinition>();
        runtime = new GameRuntime(services);
        runtime.Scenes.LoadScene(InputBenchSceneDefinition.NAME);
        input = runtime.Services.GetRequiredService<RawInputState>();
        ui = runtime.Services.GetRequiredService<UIEventSystem>();
        player = runtime.Scenes.ActiveScene!.Find(KotobaPost.Game.Player.PlayerTemplate.NAME)!;
        player.GetComponent<FrameAnimator>()!.Enabled = CharacterAnimator;
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>A finger held down and slid to one side, then to the other.</summary>
    [Benchmark(Baseline = true)]
    public void TouchWalkFrame()
    {
        if (!input.IsPointerDown) input.PushPointer(PointerPhase.Down, new Vector2(PRESS_X, PRESS_Y));
        var right = WalkRight();
        input.PushPointer(PointerPhase.Move, new Vector2(PRESS_X + (right ? SLIDE : -SLIDE), PRESS_Y + (frame & 7)));
        Frame();
    }

    /// <summary>The arrow keys held, one and then the other.</summary>
    [Benchmark]
    public void KeyboardWalkFrame()
    {
        var right = WalkRight();
        input.SetKey(GameKey.Right, right);
        input.SetKey(GameKey.Left, !right);
        Frame();
    }

    /// <summary>Nothing pressed: the poll, the trigger checks and the idle character.</summary>
    [Benchmark]
    public void IdleFrame()
    {
        if (input.IsPointerDown) input.PushPointer(PointerPhase.Up, new Vector2(PRESS_X, PRESS_Y));
        input.SetKey(GameKey.Right, false);
        input.SetKey(GameKey.Left, false);
        Frame();
    }

    private bool WalkRight()
    {
        var x = player.WorldPosition.X;
        if (x >= TURN_RIGHT_X) walkingRight = false;
        else if (x <= TURN_LEFT_X) walkingRight = true;
        return walkingRight;
    }

    private void Frame()
    {
        frame++;
        ui.Process();
        runtime.Tick(1f / 60f);
        input.BeginFrame();
    }
}
