/*
 * Drives the player through a WorldRig with simulated keys and fixed frames, then checks position,
 * facing, move state and animator state. The constructor runs one frame, so each test begins in a
 * world that has already stepped. A key set through the rig takes effect on the next step, and the
 * animator's state follows its walking parameter one frame after that, so the number of steps
 * before an assertion matters. xUnit creates a new instance for each case, so no case sees
 * another's rig.
 */
using System.Numerics;
using KotobaPost.Game;
using KotobaPost.Game.Input;
using KotobaPost.Game.Map;
using KotobaPost.Game.Player;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Physics;
using KotobaPost.Tests.World.Support;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Player;

public sealed class WalkingTests : IDisposable
{
    /// <summary>
    /// Distance covered in one frame at the move speed; the wall tests use it as the unit for how
    /// near the character may come.
    /// </summary>
    private const float STEP = WorldRig.MOVE_SPEED * WorldRig.FRAME;
    /// <summary>
    /// Right-hand face of the wall, its centre plus half its width, because the tests approach it
    /// walking left.
    /// </summary>
    private const float WALL_EDGE = WorldRig.WALL_X + WorldRig.WALL_WIDTH / 2f;

    private readonly WorldRig rig = new();

    public WalkingTests() => rig.Step();

    public void Dispose() => rig.Dispose();

    private float X => rig.Player.WorldPosition.X;

    [Theory]
    [InlineData(GameKey.Right, 1f)]
    [InlineData(GameKey.Left, -1f)]
    public void Holding_a_direction_walks_at_the_move_speed_facing_that_way_and_letting_go_stops(GameKey key, float direction)
    {
        rig.Place(0f);
        rig.Key(key, true);
        rig.Step();
        Assert.Equal(new Vector2(direction, 1f), rig.Player.LocalScale);
        // Measured from after the first step, so the frame that starts the walk is not counted;
        // the 60 frames that follow make one second, hence a distance of exactly the move speed.
        var walkingFrom = X;
        rig.Step(60);
        Assert.Equal(direction * WorldRig.MOVE_SPEED, X - walkingFrom, 3);
        Assert.Equal(0f, rig.Player.WorldPosition.Y);
        rig.Key(key, false);
        rig.Step();
        // The release needs one frame to take effect, so the resting position is read after that
        // frame and must then hold exactly.
        var stoppedAt = X;
        rig.Step(30);
        Assert.Equal(stoppedAt, X);
        Assert.Equal(new Vector2(direction, 1f), rig.Player.LocalScale);
    }

    [Fact]
    public void A_wall_stops_the_character_short_of_it()
    {
        rig.Place(WALL_EDGE + 1f);
        rig.Key(GameKey.Left, true);
        rig.StepFor(2.0);
        // A step that would enter the wall is not taken, so the character rests anywhere from the
        // edge up to one step away; 1e-4 absorbs float rounding.
        Assert.InRange(X, WALL_EDGE, WALL_EDGE + STEP + 1e-4f);
    }

    [Fact]
    public void A_wall_closer_than_one_step_holds_the_character_where_it_is_without_creeping()
    {
        // Half a step from the wall, a full step would cross the edge. The exact equality below
        // shows that the step is refused whole and not shortened to fit, even over 20 tries.
        var start = WALL_EDGE + STEP * 0.5f;
        rig.Place(start);
        rig.Key(GameKey.Left, true);
        rig.Step(20);
        Assert.Equal(start, X);
        rig.Key(GameKey.Left, false);
        // Turning round must work at once: being held by the wall on the left must not block
        // movement to the right.
        rig.Key(GameKey.Right, true);
        rig.Step(2);
        Assert.True(X > start);
    }

    [Fact]
    public void Colliders_on_other_layers_and_trigger_volumes_do_not_block()
    {
        var post = rig.Scene.CreateNode("Post", rig.Room);
        post.WorldPosition = new Vector2(-0.5f, 0f);
        // Each obstacle has a single reason to be ignored: this one is solid but on the default
        // layer, the next is on the map collider layer but a trigger. The post spans -0.6 to -0.4
        // in X, so ending below -1 means that the character passed both.
        var body = post.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(0.2f, 2f);
        body.Layer = WorldLayers.DEFAULT;
        var solidTrigger = rig.Scene.CreateNode("SolidTrigger", rig.Room);
        solidTrigger.WorldPosition = new Vector2(-0.2f, 0f);
        var trigger = solidTrigger.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Layer = WorldLayers.MAP_COLLIDER;
        rig.Place(0f);
        rig.Key(GameKey.Left, true);
        rig.StepFor(1.0);
        Assert.True(X < -1f);
    }

    [Fact]
    public void The_walking_parameter_follows_the_move_state_and_the_animator_plays_the_walk()
    {
        Assert.False(rig.Animator.GetBool(PlayerAnimator.IS_WALK_PARAM));
        Assert.Equal(PlayerTemplate.IDLE_STATE, rig.Animator.CurrentState);
        rig.Key(GameKey.Right, true);
        rig.Step();
        Assert.True(rig.Animator.GetBool(PlayerAnimator.IS_WALK_PARAM));
        // The parameter is already true here; the animator needs this second frame to move to the
        // walk state.
        rig.Step();
        Assert.Equal(PlayerTemplate.WALK_STATE, rig.Animator.CurrentState);
        rig.Key(GameKey.Right, false);
        rig.Step(2);
        Assert.False(rig.Animator.GetBool(PlayerAnimator.IS_WALK_PARAM));
        Assert.Equal(PlayerTemplate.IDLE_STATE, rig.Animator.CurrentState);
    }

    [Fact]
    public void A_tap_stops_the_walk_before_anything_reacts_to_it()
    {
        rig.Key(GameKey.Right, true);
        rig.Step(5);
        // Releasing the key and pressing Space before the same step puts both in one frame, which
        // is the case where their order matters.
        rig.Key(GameKey.Right, false);
        rig.Key(GameKey.Space, true);
        var walking = new List<bool>();
        // Samples the parameter at the moment the event is raised, not after the frame. The single
        // false expected below shows both that the event fired once and that the walk had been
        // cleared by then.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(rig.InputEvents.OnExecEvent, _ => walking.Add(rig.Animator.GetBool(PlayerAnimator.IS_WALK_PARAM)));
        rig.Step();
        Assert.Equal([false], walking);
        Assert.Equal(InputMoveState.Stop, rig.Player.GetComponent<PlayerMover>()!.CurrentInputMoveState);
    }

    [Theory]
    [InlineData(GameStateHandler.GameState.Menu)]
    [InlineData(GameStateHandler.GameState.Event)]
    public void A_held_key_walks_no_further_once_the_state_leaves_play_and_walks_on_when_play_returns(GameStateHandler.GameState state)
    {
        // Between the book and the box: one more second of walking would reach the book's volume.
        rig.Place(0f);
        rig.Step();
        rig.Key(GameKey.Left, true);
        rig.Step();
        // Drops what has been played so far, so the empty check below covers only the time spent
        // out of play.
        rig.Host.Audio.ClearPlayed();
        rig.GameState.CurrentGameState = state;
        // Read straight after the state change with no step between, so even one further frame of
        // walking would fail the equality below.
        var stoppedAt = X;
        rig.StepFor(1.0);
        Assert.Equal(stoppedAt, X);
        Assert.False(rig.Animator.GetBool(PlayerAnimator.IS_WALK_PARAM));
        Assert.Equal(MapEventType.None, rig.Selected);
        Assert.Empty(rig.Cues);
        // The key has been held the whole time, so walking must resume from the held key without a
        // new press.
        rig.GameState.CurrentGameState = GameStateHandler.GameState.Play;
        rig.Step(2);
        Assert.True(X < stoppedAt);
        Assert.True(rig.Animator.GetBool(PlayerAnimator.IS_WALK_PARAM));
    }

    /// <summary>
    /// Holds method names instead of delegates, because the animator they are called on exists only
    /// once the test's own rig is built; the test maps each name back to a call.
    /// </summary>
    public static TheoryData<string, string> Reactions => new()
    {
        { nameof(PlayerAnimator.SearchLetter), PlayerTemplate.SEARCH_LETTER_STATE },
        { nameof(PlayerAnimator.SearchLetterSuccess), PlayerTemplate.SUCCESS_SEARCH_LETTER_STATE },
        { nameof(PlayerAnimator.SearchLetterFailed), PlayerTemplate.FAILED_SEARCH_LETTER_STATE },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void Each_letter_search_reaction_fires_its_trigger_and_plays_its_clip(string reaction, string state)
    {
        var animator = rig.Player.GetComponent<PlayerAnimator>()!;
        Action react = reaction switch
        {
            nameof(PlayerAnimator.SearchLetter) => animator.SearchLetter,
            nameof(PlayerAnimator.SearchLetterSuccess) => animator.SearchLetterSuccess,
            _ => animator.SearchLetterFailed,
        };
        react();
        rig.Step();
        Assert.Equal(state, rig.Animator.CurrentState);
        // The search state is left out because it lasts until an outcome arrives; the two outcome
        // clips end by themselves within the second.
        if (state != PlayerTemplate.SEARCH_LETTER_STATE)
        {
            rig.StepFor(1.0);
            Assert.Equal(PlayerTemplate.IDLE_STATE, rig.Animator.CurrentState);
        }
    }
}
