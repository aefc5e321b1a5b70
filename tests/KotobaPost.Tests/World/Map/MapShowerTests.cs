/*
 * Checks how switching maps affects the map nodes, the published map type and the selected spot.
 * The rig starts in the room, and ShowMap activates one map and hides the other. Hiding clears the
 * selection immediately, while a new selection needs a step.
 */
using KotobaPost.Game.Map;
using KotobaPost.Tests.World.Support;
using R3;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Map;

public sealed class MapShowerTests : IDisposable
{
    private readonly WorldRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_scene_starts_in_the_room_with_the_street_hidden()
    {
        Assert.True(rig.Room.ActiveSelf);
        Assert.False(rig.Outside.ActiveSelf);
        Assert.Equal(MapType.Room, rig.Maps.CurrentMapType.CurrentValue);
    }

    [Fact]
    public void Showing_the_room_again_reactivates_it_and_notifies_nobody()
    {
        var changes = new List<MapType>();
        using var subscription = rig.Maps.CurrentMapType.Skip(1).Subscribe(changes.Add);
        // Hidden behind the map shower's back, so the current type still says Room. ShowMap must
        // activate the node even though the type does not change, and so publishes nothing.
        rig.Room.SetActive(false);
        rig.Maps.ShowMap(MapType.Room);
        Assert.True(rig.Room.ActiveSelf);
        Assert.Empty(changes);
        rig.Maps.ShowMap(MapType.Outside);
        Assert.Equal([MapType.Outside], changes);
        Assert.False(rig.Room.ActiveSelf);
        Assert.True(rig.Outside.ActiveSelf);
    }

    [Fact]
    public void Hiding_a_map_clears_its_selection_at_once_and_the_shown_map_selects_where_the_character_stands_at_the_next_step()
    {
        rig.StandAt(MapEventType.DoorToOutside);
        var seen = new List<MapEventType>();
        using var subscription = rig.Spots.CurrentEnterMapEvent.Skip(1).Subscribe(seen.Add);
        // The character is not moved, so the later DoorToRoom comes from the street's door volume
        // lying at the same place.
        rig.Maps.ShowMap(MapType.Outside);
        Assert.Equal([MapEventType.None], seen);
        rig.Step();
        Assert.Equal([MapEventType.None, MapEventType.DoorToRoom], seen);
    }

    [Fact]
    public void A_character_standing_clear_of_every_volume_of_the_shown_map_selects_nothing()
    {
        // The letter's place in the room lies in no volume of the street.
        rig.StandAt(MapEventType.Letter);
        rig.Maps.ShowMap(MapType.Outside);
        rig.Step();
        Assert.Equal(MapEventType.None, rig.Selected);
    }
}
