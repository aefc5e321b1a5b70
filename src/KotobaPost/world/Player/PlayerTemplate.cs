using KotobaPost.Game.Map;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;

namespace KotobaPost.Game.Player;

/// <summary>Builds the walking character: sprite, animator, a body tagged "Player" that reports triggers, animator driver and mover.</summary>
/// <remarks>Main thread. Keep the character outside both maps' roots, so that it stays when a map is hidden.</remarks>
public static class PlayerTemplate
{
    public const string NAME = "Player";
    public const string PLAYER_TAG = "Player";

    public const string IDLE_STATE = "Idle";
    public const string WALK_STATE = "Walk";
    public const string SEARCH_LETTER_STATE = "SearchLetter";
    public const string SUCCESS_SEARCH_LETTER_STATE = "SuccessSearchLetter";
    public const string FAILED_SEARCH_LETTER_STATE = "FailedSearchLetter";

    public static Node Create(Scene scene, Node? parent, PlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var node = scene.CreateNode(NAME, parent);
        node.Tag = PLAYER_TAG;
        node.WorldPosition = settings.Position;

        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Size = settings.SpriteSize;
        sprite.SortingLayer = settings.SortingLayer;
        sprite.SortingOrder = settings.SortingOrder;
        node.AddComponent<FrameAnimator>().Definition = settings.Animator;

        var body = node.AddComponent<BoxCollider2D>();
        body.Size = settings.ColliderSize;
        body.Offset = settings.ColliderOffset;
        body.ReportsTriggers = true;
        body.Layer = WorldLayers.PLAYER;

        node.AddComponent<PlayerAnimator>();
        var mover = node.AddComponent<PlayerMover>();
        mover.MoveSpeed = settings.MoveSpeed;
        mover.MapColliderLayer = settings.MapColliderLayerMask;
        return node;
    }

    /// <summary>
    /// The character's state machine over the parameter names of <see cref="PlayerAnimator"/>: idle and walk follow
    /// "isWalk"; each search trigger jumps to its clip from anywhere; the success and failure clips play once, then
    /// return to idle (or walk).
    /// </summary>
    public static AnimatorDefinition CreateAnimatorDefinition(FrameClip idle, FrameClip walk, FrameClip searchLetter, FrameClip successSearchLetter, FrameClip failedSearchLetter)
    {
        return new AnimatorDefinition(IDLE_STATE)
            .State(IDLE_STATE, idle)
            .State(WALK_STATE, walk)
            .State(SEARCH_LETTER_STATE, searchLetter)
            .State(SUCCESS_SEARCH_LETTER_STATE, successSearchLetter)
            .State(FAILED_SEARCH_LETTER_STATE, failedSearchLetter)
            .Transition(null, SEARCH_LETTER_STATE, AnimatorCondition.Trigger(PlayerAnimator.ON_SEARCH_LETTER_PARAM))
            .Transition(null, SUCCESS_SEARCH_LETTER_STATE, AnimatorCondition.Trigger(PlayerAnimator.ON_SUCCESS_SEARCH_LETTER_PARAM))
            .Transition(null, FAILED_SEARCH_LETTER_STATE, AnimatorCondition.Trigger(PlayerAnimator.ON_FAILED_SEARCH_LETTER_PARAM))
            .Transition(IDLE_STATE, WALK_STATE, AnimatorCondition.IsTrue(PlayerAnimator.IS_WALK_PARAM))
            .Transition(WALK_STATE, IDLE_STATE, AnimatorCondition.IsFalse(PlayerAnimator.IS_WALK_PARAM))
            .TransitionAfterClip(SUCCESS_SEARCH_LETTER_STATE, IDLE_STATE)
            .TransitionAfterClip(FAILED_SEARCH_LETTER_STATE, IDLE_STATE);
    }
}
