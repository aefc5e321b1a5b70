/*
 * Checks the postman's animation against two inputs: which map spot is selected, and notifications
 * that a letter is being received. The selection drives a meeting parameter and each notification
 * sets a trigger; both change at once, while the animator's state follows on a later frame. The
 * postman is built inside the rig's setup callback, and the outside map is shown before the first
 * step because he belongs to it.
 */
using KotobaPost.Content.World;
using KotobaPost.Game.Map;
using KotobaPost.Game.Reactions;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Platform.Animation;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Tests.World.Support;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Reactions;

public sealed class PostmanAnimatorTests : IDisposable
{
    private readonly WorldRig rig;
    /// <summary>
    /// Assigned by the setup callback during the rig's construction, so it is set before any test
    /// body runs.
    /// </summary>
    private Node postman = null!;

    public PostmanAnimatorTests()
    {
        rig = new WorldRig((scene, r) =>
        {
            postman = PostmanTemplate.Create(scene, r.Outside, new WorldArt(scene.GetService<ISpriteCatalog>()));
            postman.WorldPosition = new System.Numerics.Vector2(WorldRig.POSTMAN_X - 1.5f, 0f);
        });
        rig.Maps.ShowMap(MapType.Outside);
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    private FrameAnimator Animator => postman.GetComponent<FrameAnimator>()!;

    private ReceiveLetterStream Receives => rig.Host.Get<ReceiveLetterStream>();

    private bool IsMeeting => Animator.GetBool(PostmanAnimator.MEET_PARAM_NAME);

    [Fact]
    public void The_postman_greets_while_the_character_stands_at_his_spot_and_stops_when_it_walks_away()
    {
        Assert.False(IsMeeting);
        Assert.Equal(PostmanTemplate.IDLE_STATE, Animator.CurrentState);
        rig.StandAt(MapEventType.Postman);
        Assert.True(IsMeeting);
        rig.Step();
        Assert.Equal(PostmanTemplate.GREETING_STATE, Animator.CurrentState);
        // Moving away takes two frames to show: the first drops the selection and with it the
        // parameter, the second brings the animator back to idle.
        rig.Place(WorldRig.OPEN_X);
        rig.Step();
        Assert.False(IsMeeting);
        rig.Step();
        Assert.Equal(PostmanTemplate.IDLE_STATE, Animator.CurrentState);
    }

    [Theory]
    [InlineData(MapEventType.DoorToRoom)]
    [InlineData(MapEventType.None)]
    public void Any_other_selection_is_not_a_meeting(MapEventType other)
    {
        // Calls the handler directly instead of moving the character, so the second selection
        // replaces the first with no frame between and the parameter must already be false.
        rig.Spots.OnEnterMapEvent(MapEventType.Postman);
        rig.Spots.OnEnterMapEvent(other);
        Assert.False(IsMeeting);
    }

    [Fact]
    public void Each_opening_of_the_receive_window_hands_over_one_letter_then_the_postman_greets_again()
    {
        rig.StandAt(MapEventType.Postman);
        rig.Step();
        Receives.Notify();
        Assert.True(Animator.IsTriggerSet(PostmanAnimator.PASS_LETTER_PARAM_NAME));
        rig.Step();
        Assert.Equal(PostmanTemplate.HAND_OVER_STATE, Animator.CurrentState);
        Assert.False(Animator.IsTriggerSet(PostmanAnimator.PASS_LETTER_PARAM_NAME));

        // Three pictures at 4 fps, then the last held three frames more: 1.5 s.
        rig.StepFor(1.4);
        // At 1.4 s the clip is still on its last picture; the further 0.2 s crosses the 1.5 s end.
        // He returns to greeting, not idle, because the character still stands at the spot.
        Assert.Equal(PostmanTemplate.HAND_OVER_STATE, Animator.CurrentState);
        Assert.Equal("postman/hand_over_2", Animator.CurrentFrame!.Name);
        rig.StepFor(0.2);
        Assert.Equal(PostmanTemplate.GREETING_STATE, Animator.CurrentState);

        // A second notification must play the clip again, so the trigger has to work more than
        // once.
        Receives.Notify();
        rig.Step();
        Assert.Equal(PostmanTemplate.HAND_OVER_STATE, Animator.CurrentState);
    }

    [Fact]
    public void After_a_hand_over_with_nobody_at_the_spot_the_postman_is_idle()
    {
        Receives.Notify();
        rig.Step();
        Assert.Equal(PostmanTemplate.HAND_OVER_STATE, Animator.CurrentState);
        // Just past the 1.5 s clip. With no meeting in progress the same clip leads to idle
        // instead of greeting.
        rig.StepFor(1.6);
        Assert.Equal(PostmanTemplate.IDLE_STATE, Animator.CurrentState);
    }
}
