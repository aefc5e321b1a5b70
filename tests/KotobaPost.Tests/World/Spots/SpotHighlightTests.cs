/*
 * Checks that a spot's light, label and switch cue follow the current selection, including while
 * the spot's map is hidden. Selection changes come from placing the character and stepping a
 * frame, or from calling the spot handler directly. The tests then compare the light and label
 * state with the cues recorded by the test audio. Each test builds its own rig, since one of them
 * needs a box without a light.
 */
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Tests.World.Support;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Spots;

public sealed class SpotHighlightTests
{
    [Fact]
    public void Walking_in_lights_the_spot_with_one_light_switch_cue_and_walking_out_darkens_it_silently()
    {
        using var rig = new WorldRig();
        rig.Step();
        Assert.False(rig.Light(MapEventType.Letter)!.Enabled);
        rig.StandAt(MapEventType.Letter);
        Assert.True(rig.Light(MapEventType.Letter)!.Enabled);
        var cue = Assert.Single(rig.Host.Audio.Played);
        Assert.Equal(MapEventTriggerController.LIGHT_SWITCH_SE_NAME, cue.ClipName);
        Assert.Equal(MapEventTriggerController.LIGHT_SWITCH_SE_VOLUME, cue.Volume);
        rig.Place(WorldRig.OPEN_X);
        rig.Step();
        Assert.False(rig.Light(MapEventType.Letter)!.Enabled);
        // Still the one cue from walking in, so leaving added none.
        Assert.Single(rig.Host.Audio.Played);
    }

    [Fact]
    public void Walking_from_one_spot_to_the_next_darkens_and_hides_the_first()
    {
        using var rig = new WorldRig();
        rig.StandAt(MapEventType.Letter);
        // Lets the letter label finish its fade-in, so the next move hides a fully shown label.
        rig.Step(1, 1f);
        rig.StandAt(MapEventType.Book);
        Assert.False(rig.Light(MapEventType.Letter)!.Enabled);
        Assert.True(rig.Light(MapEventType.Book)!.Enabled);
        // 0.25 s outlasts the 0.2 s after which a hiding label is disabled.
        rig.Step(1, 0.25f);
        Assert.False(rig.Label(MapEventType.Letter).Text.Enabled);
        Assert.True(rig.Label(MapEventType.Book).Text.Enabled);
    }

    [Fact]
    public void A_spot_without_a_light_shows_its_label_and_plays_no_cue()
    {
        using var rig = new WorldRig(boxHasLight: false);
        rig.StandAt(MapEventType.Box);
        // The rig's lookup returns null when the light node is absent, which confirms that the
        // spot was built without one.
        Assert.Null(rig.Light(MapEventType.Box));
        Assert.True(rig.Label(MapEventType.Box).Text.Enabled);
        Assert.Empty(rig.Host.Audio.Played);
    }

    [Fact]
    public void The_highlights_of_a_hidden_map_ignore_the_selection()
    {
        using var rig = new WorldRig();
        rig.Maps.ShowMap(MapType.Outside);
        rig.Step();
        // Reported directly, because the character stands at OPEN_X, outside the spot; the room's
        // highlights are inactive and must not react.
        rig.Spots.OnEnterMapEvent(MapEventType.Book);
        Assert.False(rig.Light(MapEventType.Book)!.Enabled);
        Assert.Null(rig.Label(MapEventType.Book).TextAnimator);
        Assert.Empty(rig.Host.Audio.Played);
    }

    [Fact]
    public void A_light_left_on_when_its_map_was_hidden_follows_the_selection_again_when_the_map_returns()
    {
        using var rig = new WorldRig();
        rig.StandAt(MapEventType.Book);
        rig.Maps.ShowMap(MapType.Outside);
        // Moving away while the room is hidden leaves its light on with a selection that no longer
        // matches.
        rig.Place(WorldRig.OPEN_X);
        rig.Step();
        rig.Host.Audio.ClearPlayed();
        rig.Maps.ShowMap(MapType.Room);
        // No frame is stepped after ShowMap, so the light has to catch up with the selection as
        // the map is shown.
        Assert.False(rig.Light(MapEventType.Book)!.Enabled);
        Assert.Empty(rig.Host.Audio.Played);
    }
}
