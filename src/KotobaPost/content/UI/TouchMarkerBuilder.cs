/*
 * Builds the marker that follows the player's touch, on a canvas above the other screens. Add puts
 * a single node on that canvas and gives it an animator, an image and the TapEffectController it
 * returns. Animator defines four states, and the flags named by TapEffectController decide which
 * one is showing.
 */
using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The touch marker over the game: a soft ring under a tapping finger, chevrons toward the walk while dragging.</summary>
public static class TouchMarkerBuilder
{
    public const string NAME = "TouchMarkerCanvas";
    /// <summary>
    /// Each name serves as both state key and clip name, and the left-drag name is also handed to
    /// FrameAnimatorImage, so these uses must stay in step.
    /// </summary>
    public const string HIDDEN_STATE = "Hidden";
    public const string TAP_STATE = "Tap";
    public const string RIGHT_DRAG_STATE = "RightDrag";
    public const string LEFT_DRAG_STATE = "LeftDrag";

    /// <summary>The marker's pictures are still; the animator only chooses between them.</summary>
    private const float FRAMES_PER_SECOND = 1f;
    private static readonly Vector2 MARKER_SIZE = new(96f, 96f);

    public static TapEffectController Add(Scene scene)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var canvas = Canvas(scene, NAME, UiSortOrders.TOUCH_MARKER);
        var marker = canvas.AddChild("TouchMarker");
        // Anchored to the canvas's top-left corner with a centred pivot, so a position is where
        // the marker's middle goes. It starts at the controller's no-touch position.
        marker.AddComponent<RectTransform>().Set(TOP_LEFT, TOP_LEFT, CENTER, MARKER_SIZE, TapEffectController.NO_TOUCH_POSITION);
        marker.AddComponent<FrameAnimator>().Definition = Animator(sprites);
        marker.AddComponent<FrameAnimatorImage>((IReadOnlyCollection<string>)[LEFT_DRAG_STATE]);
        return marker.AddComponent<TapEffectController>();
    }

    /// <summary>Lifting the finger hides the marker from any state; a drag either way wins over a tap.</summary>
    public static AnimatorDefinition Animator(ISpriteCatalog sprites)
    {
        var tap = sprites.Get("ui/touch_marker");
        var drag = sprites.Get("ui/touch_drag");
        // The hidden state has no frames, and both drags use the same picture. The tap transition
        // also requires both drag flags to be false: with tapping and right-dragging true, the
        // hidden and tap conditions fail and only RightDrag matches. Dropping those two checks
        // would let tap and drag match together.
        return new AnimatorDefinition(HIDDEN_STATE)
            .State(HIDDEN_STATE, new FrameClip(HIDDEN_STATE, [], FRAMES_PER_SECOND))
            .State(TAP_STATE, new FrameClip(TAP_STATE, [tap], FRAMES_PER_SECOND))
            .State(RIGHT_DRAG_STATE, new FrameClip(RIGHT_DRAG_STATE, [drag], FRAMES_PER_SECOND))
            .State(LEFT_DRAG_STATE, new FrameClip(LEFT_DRAG_STATE, [drag], FRAMES_PER_SECOND))
            .Transition(null, HIDDEN_STATE, AnimatorCondition.IsFalse(TapEffectController.IS_TAPPING))
            .Transition(null, RIGHT_DRAG_STATE, AnimatorCondition.IsTrue(TapEffectController.IS_RIGHT_DRAGGING))
            .Transition(null, LEFT_DRAG_STATE, AnimatorCondition.IsTrue(TapEffectController.IS_LEFT_DRAGGING))
            .Transition(null, TAP_STATE, AnimatorCondition.IsTrue(TapEffectController.IS_TAPPING),
                AnimatorCondition.IsFalse(TapEffectController.IS_RIGHT_DRAGGING), AnimatorCondition.IsFalse(TapEffectController.IS_LEFT_DRAGGING));
    }
}
