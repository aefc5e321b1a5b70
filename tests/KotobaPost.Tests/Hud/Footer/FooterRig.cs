/*
 * Hosts the footer in a small test scene and gives tests short routes to its gauges, word row,
 * reward icon, timers and input. The constructor registers the scene and the scripted draws, then
 * loads the scene unless told not to; whatever goes through Scene or Root needs that load. A
 * typical test freezes time, sets the timers, steps a frame and reads the text or bar. Dispose
 * closes the host, so each test class owns one rig and disposes it.
 */
using System.Numerics;
using KotobaPost.Content.UI;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.UI.Footer;
using KotobaPost.Game.UI.Reward;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Hud.Reward;
using KotobaPost.Tests.Support;
using KotobaPost.Time;
using Microsoft.Extensions.DependencyInjection;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.Hud.Footer;

/// <summary>The footer alone in a scene on the test host, with scripted bonus draws and direct access to the two timers.</summary>
public sealed class FooterRig : IDisposable
{
    public FooterRig(bool load = true)
    {
        // Random has a property initializer, which runs before this body, so the host receives the
        // same instance that tests script.
        Host = new TestHost(services =>
        {
            services.AddSingleton<ISceneDefinition>(new FooterSceneDefinition());
            services.AddSingleton<IRewardRandom>(Random);
        });
        if (load) Load();
    }

    public TestHost Host { get; }

    public ScriptedRewardRandom Random { get; } = new();

    public Scene Scene => Host.Scene;

    /// <summary>
    /// Looked up again on each call, so it follows the scene now loaded. It is null until Load has
    /// run.
    /// </summary>
    public Node Root => Scene.Find(FooterBuilder.NAME + "/" + FooterBuilder.ROOT_NAME)!;

    public NewWordGaugeButtonController NewWordGauge => Root.Find(FooterBuilder.NEW_WORD_GAUGE_NAME)!.GetComponent<NewWordGaugeButtonController>()!;

    public ReceiveLetterGaugeButtonController LetterGauge => Root.Find(FooterBuilder.RECEIVE_LETTER_GAUGE_NAME)!.GetComponent<ReceiveLetterGaugeButtonController>()!;

    public HasWordNumViewUpdater WordRow => Root.Find(FooterBuilder.WORD_ROW_NAME)!.GetComponent<HasWordNumViewUpdater>()!;

    public RewardIconController RewardIcon => Root.Find(FooterBuilder.REWARD_ICON_NAME)!.GetComponent<RewardIconController>()!;

    public FooterFocusController Focus => Root.GetComponent<FooterFocusController>()!;

    public float FooterAlpha => Root.GetComponent<CanvasGroup>()!.Alpha;

    public RewardManager Rewards => Host.Get<RewardManager>();

    public MapEventHandler Spots => Host.Get<MapEventHandler>();

    public TimeState Timers => Host.Get<TimeState>();

    public ITimeGetter Time => Host.GetFromScene<ITimeGetter>();

    public IGameClock Clock => Host.Get<IGameClock>();

    public void Load()
    {
        Host.LoadScene(FooterSceneDefinition.NAME);
        // One frame runs after the load, so the footer has updated once before a test reads it.
        Host.Step();
    }

    /// <summary>Puts both timers at these values, capped as an add would cap them.</summary>
    public void SetTimers(double newWordElapsed, double receiveLetterElapsed)
    {
        // A temporary manager over the host's own TimeState: the values written here are the ones
        // the scene's timers read.
        var manager = new TimeManager(Timers);
        // The flags go down before the restore, so a timer left at its cap, as after a reward, can
        // be set to a lower value again.
        Timers.IsMaxNewWordTime = false;
        Timers.IsMaxReceiveLetterTime = false;
        manager.Restore(newWordElapsed, receiveLetterElapsed);
        manager.AddNewWordElapsedTime(0);
        manager.AddReceiveLetterElapsedTime(0);
    }

    /// <summary>Stops the running time, so what the gauges show is exactly what was set.</summary>
    public void FreezeTime() => Clock.TimeScale = 0f;

    public void RunTime() => Clock.TimeScale = 1f;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepFor(double seconds) => Host.StepFor(seconds);

    /// <summary>A pointer press that goes down and up at a point within one frame.</summary>
    public void TapAt(Vector2 at)
    {
        // Both phases are queued before the one step, so a press costs exactly one frame of
        // running time.
        Host.Input.PushPointer(PointerPhase.Down, at);
        Host.Input.PushPointer(PointerPhase.Up, at);
        Step();
    }

    public void Tap(Node node) => TapAt(CenterOf(node));

    public void PressKey(GameKey key)
    {
        // The release gets a frame of its own, so pressing the same key again counts as a new
        // press.
        Host.Input.SetKey(key, true);
        Step();
        Host.Input.SetKey(key, false);
        Step();
    }

    public static Vector2 CenterOf(Node node) => node.GetComponent<RectTransform>()!.Rect.Center;

    public static string TextOf(GaugeButtonController gauge) => gauge.TimeText!.Text;

    public static float BarOf(GaugeButtonController gauge) => gauge.Slider!.Value;

    /// <summary>
    /// Destroyed marks are skipped in case they are still listed among the children.
    /// </summary>
    public static int MarkCount(GaugeButtonController gauge) => gauge.Node.Children.Count(c => c.Name == FooterBuilder.TAP_EFFECT_NAME && !c.IsDestroyed);

    public void RunSpot(MapEventType type)
    {
        // The spot has to be entered before it can be run, and EndSpot finishes it.
        Spots.OnEnterMapEvent(type);
        Spots.OnExecMapEvent();
    }

    public void EndSpot() => Spots.OnEndMapEvent();

    public void Dispose() => Host.Dispose();
}
