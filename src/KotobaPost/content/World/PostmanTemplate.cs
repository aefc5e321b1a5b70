using KotobaPost.Game.Reactions;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.World;

namespace KotobaPost.Content.World;

/// <summary>The postman with his bag: idle, greeting while the character stands at his spot, handing over a letter when the receive window opens.</summary>
public static class PostmanTemplate
{
    public const string NAME = "Postman";

    public const string IDLE_STATE = "Idle";
    public const string GREETING_STATE = "Greeting";
    public const string HAND_OVER_STATE = "HandOver";

    /// <summary>The hand-over keeps its last pose this many frames (at its own rate) before going back.</summary>
    public const int HAND_OVER_HOLD_FRAMES = 3;

    public static Node Create(Scene scene, Node? parent, WorldArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var node = scene.CreateNode(NAME, parent);
        var idle = art.Clip("postman/idle", IDLE_STATE);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = idle.Frames[0];
        renderer.SortingLayer = WorldSortingLayers.FIGURES;
        node.AddComponent<FrameAnimator>().Definition = CreateAnimatorDefinition(
            idle,
            art.Clip("postman/greeting", GREETING_STATE),
            art.Clip("postman/hand_over", HAND_OVER_STATE, HAND_OVER_HOLD_FRAMES));
        node.AddComponent<PostmanAnimator>();
        return node;
    }

    /// <summary>
    /// Idle and greeting follow "isMeeting"; "onPassLetter" starts the hand-over from anywhere; once it has played
    /// it returns to greeting or idle, whichever "isMeeting" says.
    /// </summary>
    public static AnimatorDefinition CreateAnimatorDefinition(FrameClip idle, FrameClip greeting, FrameClip handOver)
    {
        return new AnimatorDefinition(IDLE_STATE)
            .State(IDLE_STATE, idle)
            .State(GREETING_STATE, greeting)
            .State(HAND_OVER_STATE, handOver)
            .Transition(null, HAND_OVER_STATE, AnimatorCondition.Trigger(PostmanAnimator.PASS_LETTER_PARAM_NAME))
            .Transition(IDLE_STATE, GREETING_STATE, AnimatorCondition.IsTrue(PostmanAnimator.MEET_PARAM_NAME))
            .Transition(GREETING_STATE, IDLE_STATE, AnimatorCondition.IsFalse(PostmanAnimator.MEET_PARAM_NAME))
            .TransitionAfterClip(HAND_OVER_STATE, GREETING_STATE, AnimatorCondition.IsTrue(PostmanAnimator.MEET_PARAM_NAME))
            .TransitionAfterClip(HAND_OVER_STATE, IDLE_STATE, AnimatorCondition.IsFalse(PostmanAnimator.MEET_PARAM_NAME));
    }
}
