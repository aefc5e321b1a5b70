/*
 * Walks the character through the room door and the street door and checks what changes at each
 * stage of the fade. A tap starts the event and the door cue, the maps are swapped while the
 * overlay is opaque, and the run ends once the overlay is gone. The tests advance frame by frame
 * until a state is reached and compare rig times, so the expected durations allow for whole
 * frames.
 */
using KotobaPost.Content.Audio;
using KotobaPost.Game;
using KotobaPost.Game.Map;
using KotobaPost.Game.UI.Transition;
using KotobaPost.Platform.Input;
using KotobaPost.Tests.World.Support;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Spots;

public sealed class DoorEventManagerTests : IDisposable
{
    private readonly WorldRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_room_door_switches_to_the_street_while_the_screen_is_black_and_ends_the_run_once_it_has_cleared()
    {
        rig.StandAt(MapEventType.DoorToOutside);
        rig.Host.Audio.ClearPlayed();
        rig.Tap();
        Assert.Equal(GameStateHandler.GameState.Event, rig.State);
        Assert.Equal([SoundCueNames.DOOR], rig.Cues);

        var tapTime = rig.Time;
        rig.StepUntil(() => rig.Outside.ActiveSelf);
        var switchTime = rig.Time;
        // Time moves in whole frames, so a half-second fade may be noticed up to one frame late:
        // about 0.499 to 0.518 s passes.
        Assert.InRange(switchTime - tapTime, 0.5 - 1e-3, 0.5 + WorldRig.FRAME + 1e-3);
        Assert.Equal(1f, Overlay()!.Alpha);
        Assert.False(rig.Room.ActiveSelf);
        // The spot left behind is already deselected, but the new map's door is reported only by
        // the next frame's physics step.
        Assert.Equal(MapEventType.None, rig.Selected);
        Assert.Equal(MapType.Outside, rig.Maps.CurrentMapType.CurrentValue);

        // Both doors stand at DOOR_X, so the character is inside the street door's volume without
        // having moved.
        rig.Step();
        Assert.Equal(MapEventType.DoorToRoom, rig.Selected);
        Assert.Equal(MapEventType.DoorToOutside, rig.Running);

        rig.StepUntil(() => rig.Running == MapEventType.None);
        Assert.InRange(rig.Time - switchTime, 0.5 - 1e-3, 0.5 + WorldRig.FRAME + 1e-3);
        Assert.Equal(GameStateHandler.GameState.Play, rig.State);
        Assert.Null(Overlay());
        Assert.Equal(MapEventType.DoorToRoom, rig.Selected);
    }

    [Fact]
    public void No_input_is_read_while_the_fades_run()
    {
        rig.StandAt(MapEventType.DoorToOutside);
        rig.Tap();
        rig.Key(GameKey.Right, true);
        rig.Step();
        rig.Key(GameKey.Space, true);
        rig.Step();
        rig.Key(GameKey.Space, false);
        // Right stays held from here to the end of the run, so any movement input that got through
        // would change this position.
        var x = rig.Player.WorldPosition.X;
        rig.StepUntil(() => rig.Running == MapEventType.None);
        Assert.Equal(x, rig.Player.WorldPosition.X);
        rig.Key(GameKey.Right, false);
        Assert.Equal(MapEventType.None, rig.Running);
    }

    [Fact]
    public void The_street_door_leads_back_to_the_room()
    {
        rig.StandAt(MapEventType.DoorToOutside);
        rig.Tap();
        rig.StepUntil(() => rig.State == GameStateHandler.GameState.Play);
        // No new placement is needed, because the character still stands in the street door's
        // volume.
        rig.Tap();
        Assert.Equal(MapEventType.DoorToRoom, rig.Running);
        rig.StepUntil(() => rig.State == GameStateHandler.GameState.Play);
        Assert.True(rig.Room.ActiveSelf);
        Assert.False(rig.Outside.ActiveSelf);
        Assert.Equal(MapType.Room, rig.Maps.CurrentMapType.CurrentValue);
        Assert.Equal(MapEventType.DoorToOutside, rig.Selected);
        Assert.True(rig.Light(MapEventType.DoorToOutside)!.Enabled);
    }

    private TransitionCanvasController? Overlay() => TransitionExecutor.GetInstance(rig.Host.Scenes)!.CanvasInstance;
}
