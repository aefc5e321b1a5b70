/*
 * Checks how the character reacts to the progress of a letter being sent and to taps at map spots.
 * Progress is published on the stream taken from the host, which sets an animator trigger at once;
 * the next frame consumes the trigger and changes the state. The tests therefore look at triggers
 * before stepping and at states after it.
 */
using System.Numerics;
using KotobaPost.Game.Map;
using KotobaPost.Game.Player;
using KotobaPost.Game.Reactions;
using KotobaPost.Game.UI.RoomEvent.Postman;
using KotobaPost.Tests.World.Support;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Reactions;

public sealed class PlayerExchangeReactionsTests : IDisposable
{
    /// <summary>
    /// The setup callback adds the component under test to the player while the rig is being built,
    /// so it is in place before the first step.
    /// </summary>
    private readonly WorldRig rig = new((_, r) => r.Player.AddComponent<PlayerExchangeReactions>());

    public void Dispose() => rig.Dispose();

    private SendLetterStream Sends => rig.Host.Get<SendLetterStream>();

    [Theory]
    [InlineData(Process.Doing, PlayerAnimator.ON_SEARCH_LETTER_PARAM, PlayerTemplate.SEARCH_LETTER_STATE)]
    [InlineData(Process.Done, PlayerAnimator.ON_SUCCESS_SEARCH_LETTER_PARAM, PlayerTemplate.SUCCESS_SEARCH_LETTER_STATE)]
    [InlineData(Process.Error, PlayerAnimator.ON_FAILED_SEARCH_LETTER_PARAM, PlayerTemplate.FAILED_SEARCH_LETTER_STATE)]
    public void Each_step_of_a_send_fires_its_trigger_and_the_character_plays_it(Process process, string trigger, string state)
    {
        rig.Step();
        Sends.Publish(process);
        // Must be checked before the step, since the animator clears the trigger when it takes the
        // transition, as the last assertion confirms.
        Assert.True(rig.Animator.IsTriggerSet(trigger));
        rig.Step();
        Assert.Equal(state, rig.Animator.CurrentState);
        Assert.False(rig.Animator.IsTriggerSet(trigger));
    }

    [Theory]
    [InlineData(Process.Done)]
    [InlineData(Process.Error)]
    public void The_bag_is_searched_until_the_send_ends_then_the_outcome_plays_once_and_the_character_is_idle_again(Process outcome)
    {
        rig.Step();
        Sends.Publish(Process.Doing);
        // Three seconds without an outcome show that the search does not run out by itself.
        rig.StepFor(3.0);
        Assert.Equal(PlayerTemplate.SEARCH_LETTER_STATE, rig.Animator.CurrentState);
        Sends.Publish(outcome);
        rig.Step();
        // Checks only that the search has ended, because the state that follows depends on the
        // outcome; half a second later both outcomes are back at idle.
        Assert.NotEqual(PlayerTemplate.SEARCH_LETTER_STATE, rig.Animator.CurrentState);
        rig.StepFor(0.5);
        Assert.Equal(PlayerTemplate.IDLE_STATE, rig.Animator.CurrentState);
    }

    [Fact]
    public void The_stream_never_carries_none()
    {
        // The rejection comes from Publish itself, so None is stopped before it reaches a
        // subscriber.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sends.Publish(Process.None));
    }

    [Fact]
    public void Tapping_at_the_postman_turns_the_character_to_face_left_without_changing_its_size_or_walking_state()
    {
        // A scale other than 1 shows that only the sign of X changes: code that wrote a fixed (-1,
        // 1) would pass at normal size but fail here.
        rig.Player.LocalScale = new Vector2(1.5f, 1.5f);
        rig.Maps.ShowMap(MapType.Outside);
        rig.StandAt(MapEventType.Postman);
        rig.Tap();
        Assert.Equal(MapEventType.Postman, rig.Running);
        Assert.Equal(new Vector2(-1.5f, 1.5f), rig.Player.LocalScale);
        Assert.False(rig.Animator.GetBool(PlayerAnimator.IS_WALK_PARAM));
    }

    [Fact]
    public void Other_spots_leave_the_character_facing_as_it_was()
    {
        rig.StandAt(MapEventType.Letter);
        rig.Tap();
        Assert.Equal(MapEventType.Letter, rig.Running);
        // The character starts at scale one, so a turn made for this spot would show as a negative
        // X.
        Assert.Equal(Vector2.One, rig.Player.LocalScale);
    }
}
