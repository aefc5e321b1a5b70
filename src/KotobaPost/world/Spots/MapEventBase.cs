using KotobaPost.Common;
using KotobaPost.Game.UI.Transition;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Scenes;
using R3;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Game.Map.GameEvent;

/// <summary>Base of every spot manager: starts its activity when its spot runs, and ends the run when the activity has closed.</summary>
/// <remarks>
/// Main thread. From creation on it listens to <see cref="MapEventHandler.CurrentExecMapEvent"/> for its own spot; on
/// it, synchronously inside the assignment: the game state becomes Event, the start cue plays, then
/// <see cref="StartEvent"/>. The closing path of a manager ends in exactly one <see cref="OnEventComplete"/>.
/// </remarks>
public abstract class MapEventBase : Component
{
    public const int EXEC_SE_PRIORITY = 128;

    private readonly MapEventHandler mapEventHandler;
    private readonly GameStateHandler gameStateHandler;
    private readonly PersistentServices persistentServices;
    private readonly SceneManager scenes;

    protected MapEventBase(MapEventHandler mapEventHandler, GameStateHandler gameStateHandler, PersistentServices persistentServices, SceneManager scenes)
    {
        this.mapEventHandler = mapEventHandler;
        this.gameStateHandler = gameStateHandler;
        this.persistentServices = persistentServices;
        this.scenes = scenes;
    }

    /// <summary>The sound cue played when this spot's activity starts.</summary>
    public string ExecSEName { get; set; } = "";

    public float ExecSEVolume { get; set; } = 1.0f;

    /// <summary>The spot this manager serves.</summary>
    public abstract MapEventType MapEventType { get; }

    protected internal sealed override void OnCreated()
    {
        mapEventHandler.CurrentExecMapEvent
            .Where(this, static (type, self) => type != MapEventType.None && type == self.MapEventType)
            .Subscribe(this, static (_, self) => self.OnEventStart())
            .AddTo(this);
    }

    /// <summary>Opens the activity; the game state is already Event and the start cue has played.</summary>
    protected abstract void StartEvent();

    /// <summary>Closes the activity, ending in <see cref="OnEventComplete"/>.</summary>
    protected abstract void EndEvent();

    /// <summary>Clears the running spot, then returns the game to play, so that whatever reacts to the cleared spot still sees Event.</summary>
    protected void OnEventComplete()
    {
        mapEventHandler.OnEndMapEvent();
        gameStateHandler.CurrentGameState = GameStateHandler.GameState.Play;
    }

    /// <summary>Fades the screen out, runs <paramref name="onTransitionOut"/> while it is covered, fades back in, then runs <paramref name="onTransitionEnd"/>.</summary>
    protected void Transition(Action onTransitionOut, Action onTransitionEnd)
    {
        var executor = TransitionExecutor.GetInstance(scenes)
            ?? throw new InvalidOperationException($"{GetType().Name} needs a {nameof(TransitionExecutor)} in the scene to fade.");
        executor.Transition(onTransitionOut, onTransitionEnd);
    }

    private void OnEventStart()
    {
        gameStateHandler.CurrentGameState = GameStateHandler.GameState.Event;
        persistentServices.SEPlayer.Play(ExecSEName, ExecSEVolume, EXEC_SE_PRIORITY);
        StartEvent();
    }
}
