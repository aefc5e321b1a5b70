/*
 * Follows a spot through its life: standing in its volume selects it, a tap runs it and puts the
 * game in the event state, and closing its screen clears the running spot and then returns to
 * play. Selection and running are separate values, so one can change while the other stays. The
 * tests drive this through the rig and two helpers at the end, which find a spot's screen and
 * close it. Many of them concern taps that arrive at awkward moments, such as during a fade or in
 * the menu.
 */
using System.Numerics;
using KotobaPost.Content.Audio;
using KotobaPost.Game;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Platform.Physics;
using KotobaPost.Platform.Scenes;
using KotobaPost.Tests.World.Support;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.World.Map;

public sealed class SpotStateMachineTests : IDisposable
{
    private readonly WorldRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Walking_into_a_volume_selects_its_spot_walking_on_selects_the_next_and_walking_out_clears_it()
    {
        rig.Step();
        Assert.Equal(MapEventType.None, rig.Selected);
        rig.StandAt(MapEventType.Book);
        Assert.Equal(MapEventType.Book, rig.Selected);
        rig.StandAt(MapEventType.Box);
        Assert.Equal(MapEventType.Box, rig.Selected);
        rig.Place(WorldRig.OPEN_X);
        rig.Step();
        Assert.Equal(MapEventType.None, rig.Selected);
        Assert.Equal(MapEventType.None, rig.Running);
    }

    [Fact]
    public void A_tap_on_a_selected_spot_runs_it_puts_the_game_in_the_event_state_and_plays_its_start_cue()
    {
        rig.StandAt(MapEventType.Book);
        // Empties the record so that the cue list below holds only what the tap itself started.
        rig.Host.Audio.ClearPlayed();
        rig.Tap();
        Assert.Equal(MapEventType.Book, rig.Running);
        Assert.Equal(GameStateHandler.GameState.Event, rig.State);
        Assert.Equal([SoundCueNames.PAGE_TURN], rig.Cues);
        Assert.Equal(MapEventType.Book, rig.Selected);
    }

    [Fact]
    public void A_tap_with_no_spot_selected_changes_nothing()
    {
        rig.Step();
        rig.Tap();
        // Forty further frames give a delayed reaction time to show up.
        rig.Step(40);
        Assert.Equal(MapEventType.None, rig.Running);
        Assert.Equal(GameStateHandler.GameState.Play, rig.State);
        Assert.Empty(rig.Cues);
    }

    [Fact]
    public void A_tap_while_a_spot_runs_is_dropped_by_the_executor_whatever_spot_is_selected()
    {
        rig.StandAt(MapEventType.Book);
        rig.Tap();
        rig.StandAt(MapEventType.Letter);
        rig.Host.Audio.ClearPlayed();
        // Sent directly to the event stream, past the listener and its check for play, so the
        // executor itself has to refuse them. Letter is selected by now, so its cue would betray a
        // run.
        rig.InputEvents.SendInputExecEvent();
        rig.InputEvents.SendInputExecEvent();
        Assert.Equal(MapEventType.Book, rig.Running);
        Assert.DoesNotContain(SoundCueNames.PAPER, rig.Cues);
    }

    [Fact]
    public void A_second_tap_while_the_screen_darkens_lands_on_the_fade_and_never_runs_the_spot_again()
    {
        rig.StandAt(MapEventType.Book);
        rig.Tap();
        rig.Step(5);
        rig.Tap();
        CloseRoomScreen(MapEventType.Book);
        // By now play is back. A tap left over from the fade would open the book again within
        // these frames.
        rig.Step(30);
        Assert.Equal(MapEventType.None, rig.Running);
        Assert.Equal(GameStateHandler.GameState.Play, rig.State);
    }

    [Fact]
    public void In_the_menu_no_tap_is_delivered_and_a_tap_made_meanwhile_runs_the_spot_in_the_first_frame_of_play()
    {
        rig.StandAt(MapEventType.Letter);
        rig.GameState.CurrentGameState = GameStateHandler.GameState.Menu;
        rig.Tap();
        rig.Step(20);
        Assert.Equal(MapEventType.None, rig.Running);
        rig.GameState.CurrentGameState = GameStateHandler.GameState.Play;
        // One step is enough: the waiting tap is delivered as soon as the state is play again.
        rig.Step();
        Assert.Equal(MapEventType.Letter, rig.Running);
        Assert.Equal(GameStateHandler.GameState.Event, rig.State);
    }

    [Fact]
    public void After_an_activity_closes_with_the_character_still_there_the_spot_stays_selected_and_one_tap_opens_it_again()
    {
        rig.StandAt(MapEventType.Box);
        rig.Tap();
        CloseRoomScreen(MapEventType.Box);
        Assert.Equal(MapEventType.Box, rig.Selected);
        // The label must show again too, since the character never left the volume and no new
        // entry would bring it back.
        Assert.True(rig.Label(MapEventType.Box).Text.Enabled);
        rig.Host.Audio.ClearPlayed();
        rig.Tap();
        Assert.Equal(MapEventType.Box, rig.Running);
        Assert.Equal([SoundCueNames.OPEN_BOX], rig.Cues);
    }

    [Fact]
    public void A_tap_completed_during_the_closing_fade_in_waits_for_play_and_runs_the_spot_again()
    {
        rig.StandAt(MapEventType.Book);
        rig.Tap();
        rig.StepFor(1.1);
        rig.Click(CloseButtonOf(ScreenNode(MapEventType.Book))!);
        // Part of the way through the closing fade: the screen has been clicked shut, but the
        // state is still Event.
        rig.StepFor(0.6);
        Assert.Equal(GameStateHandler.GameState.Event, rig.State);
        rig.Tap();
        // This is still the first run, because the tap is only waiting.
        Assert.Equal(MapEventType.Book, rig.Running);
        // Stops once the first run is over, so the Book and Event found one step later belong to a
        // second run started by the waiting tap.
        rig.StepUntil(() => rig.Running == MapEventType.None || rig.State == GameStateHandler.GameState.Play);
        rig.Step();
        Assert.Equal(MapEventType.Book, rig.Running);
        Assert.Equal(GameStateHandler.GameState.Event, rig.State);
    }

    [Fact]
    public void Leaving_the_volume_while_the_activity_runs_returns_to_idle_when_it_completes()
    {
        rig.Maps.ShowMap(KotobaPost.Game.Map.MapType.Outside);
        rig.StandAt(MapEventType.Postman);
        rig.Tap();
        // Walking out clears the selection but not the running spot, which ends only when its
        // screen is closed.
        rig.Place(WorldRig.OPEN_X);
        rig.Step();
        Assert.Equal(MapEventType.None, rig.Selected);
        Assert.Equal(MapEventType.Postman, rig.Running);
        // Checked right after the click, with no wait for play such as the room screens need.
        rig.Click(ScreenNode(MapEventType.Postman).Find("Panel/CloseButton")!);
        Assert.Equal(MapEventType.None, rig.Running);
        Assert.Equal(MapEventType.None, rig.Selected);
        Assert.Equal(GameStateHandler.GameState.Play, rig.State);
    }

    [Fact]
    public void Whatever_reacts_to_the_cleared_running_spot_still_sees_the_event_state()
    {
        var statesAtClear = new List<GameStateHandler.GameState>();
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(rig.Spots.CurrentExecMapEvent, type =>
        {
            // Subscribing replays the current None while the game is in play, which gives the
            // first entry. The second comes from closing the letter and must be Event, so the spot
            // has to be cleared before the state changes.
            if (type == MapEventType.None) statesAtClear.Add(rig.State);
        });
        rig.StandAt(MapEventType.Letter);
        rig.Tap();
        CloseRoomScreen(MapEventType.Letter);
        Assert.Equal([GameStateHandler.GameState.Play, GameStateHandler.GameState.Event], statesAtClear);
        Assert.Equal(GameStateHandler.GameState.Play, rig.State);
    }

    [Fact]
    public void A_collider_without_the_player_tag_selects_nothing()
    {
        var stranger = rig.Scene.CreateNode("Stranger");
        stranger.WorldPosition = rig.Spot(MapEventType.Book).WorldPosition;
        var body = stranger.AddComponent<BoxCollider2D>();
        // The body lies on the book's spot and reports triggers, so the missing tag is what keeps
        // the selection empty. Destroying it inside the volume must not disturb the selection
        // either.
        body.ReportsTriggers = true;
        rig.Step();
        Assert.Equal(MapEventType.None, rig.Selected);
        stranger.DestroyImmediate();
        Assert.Equal(MapEventType.None, rig.Selected);
    }

    [Theory]
    [InlineData(MapEventType.None)]
    [InlineData(MapEventType.Bed)]
    public void Spots_that_no_manager_ends_get_no_volume(MapEventType type)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SpotTemplate.Create(rig.Scene, rig.Room, type, Vector2.Zero, Vector2.One, "べっど"));
    }

    /// <summary>
    /// The spot must have been run first, since the canvas instance is taken to exist. Types not
    /// named here fall through to the box manager.
    /// </summary>
    private KotobaPost.Platform.Scenes.Node ScreenNode(MapEventType type) => type switch
    {
        MapEventType.Postman => rig.Manager<PostmanEventManager>(type).CanvasInstance!,
        MapEventType.Letter => rig.Manager<LetterEventManager>(type).CanvasInstance!,
        MapEventType.Book => rig.Manager<BookEventManager>(type).CanvasInstance!,
        _ => rig.Manager<BoxEventManager>(type).CanvasInstance!,
    };

    /// <summary>
    /// Call this after a tap has run the spot. It waits 1.1 s for the screen to open before
    /// clicking, then steps until play returns, so callers can check the settled state.
    /// </summary>
    private void CloseRoomScreen(MapEventType type)
    {
        rig.StepFor(1.1);
        rig.Click(CloseButtonOf(ScreenNode(type))!);
        rig.StepUntil(() => rig.State == GameStateHandler.GameState.Play);
    }

    /// <summary>The screen's close button, wherever its layout puts it.</summary>
    private static Node? CloseButtonOf(Node screen)
    {
        // Searches depth first: a child with the right name is returned at once, otherwise its own
        // children are searched. Null from one branch moves the search on to the next sibling.
        foreach (var child in screen.Children)
            if ((child.Name == "CloseButton" ? child : CloseButtonOf(child)) is { } found) return found;
        return null;
    }
}
