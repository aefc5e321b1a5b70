using System.Numerics;
using KotobaPost.Game.Input;
using KotobaPost.Platform.Lifetime;
using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.Time;
using R3;

namespace KotobaPost.Game.Player;

/// <summary>Walks the character along the map's x axis by the move state, stopping at walls.</summary>
/// <remarks>
/// Main thread. Added after the node's <see cref="PlayerAnimator"/>. Each walking frame casts a ray one step long from
/// the character's position against <see cref="MapColliderLayer"/>: anything hit and the character stays put that
/// frame, so it stops short of a wall instead of creeping into it. It takes no step outside play: the input is held at
/// <see cref="InputMoveState.Stop"/> there, and the frame in which the state changes does not walk either, whichever of
/// the two runs first.
/// </remarks>
public sealed class PlayerMover : Component
{
    private readonly InputEventSender inputEventSender;
    private readonly PhysicsWorld2D physics;
    private readonly IGameClock clock;
    private readonly FrameProviders frames;
    private readonly GameStateHandler gameState;
    private PlayerAnimator? animator;
    private InputMoveState currentInputMoveState;

    public PlayerMover(InputEventSender inputEventSender, PhysicsWorld2D physics, IGameClock clock, FrameProviders frames, GameStateHandler gameState)
    {
        this.gameState = gameState;
        this.inputEventSender = inputEventSender;
        this.physics = physics;
        this.clock = clock;
        this.frames = frames;
    }

    /// <summary>Map units per second.</summary>
    public float MoveSpeed { get; set; }

    /// <summary>Layer mask of the colliders that block walking.</summary>
    public int MapColliderLayer { get; set; }

    public InputMoveState CurrentInputMoveState => currentInputMoveState;

    protected internal override void OnCreated()
    {
        animator = Node.GetComponent<PlayerAnimator>()
            ?? throw new InvalidOperationException($"{nameof(PlayerMover)} on '{Node.Name}' needs a {nameof(PlayerAnimator)} on the same node.");
        inputEventSender.CurrentInputMoveState
            .Subscribe(this, static (state, self) => self.OnMoveState(state))
            .AddTo(this);
        Observable.EveryUpdate(frames.Update)
            .Where(this, static (_, self) => self.currentInputMoveState != InputMoveState.Stop
                && self.gameState.CurrentGameState == GameStateHandler.GameState.Play)
            .Subscribe(this, static (_, self) => self.MoveUpdate())
            .AddTo(this);
    }

    private void OnMoveState(InputMoveState state)
    {
        currentInputMoveState = state;
        if (state == InputMoveState.Stop)
        {
            animator!.Stop();
            return;
        }
        // Faces the way it walks; the size the layout gave the character is kept.
        var scale = Node.LocalScale;
        Node.LocalScale = new Vector2(MathF.Abs(scale.X) * (int)state, scale.Y);
        animator!.Move();
    }

    private void MoveUpdate()
    {
        var direction = (float)(int)currentInputMoveState;
        var distance = MoveSpeed * clock.DeltaTime;
        var position = Node.WorldPosition;
        if (physics.RayCast(position, new Vector2(direction, 0f), distance, MapColliderLayer, out _)) return;
        Node.WorldPosition = new Vector2(position.X + distance * direction, position.Y);
    }
}
