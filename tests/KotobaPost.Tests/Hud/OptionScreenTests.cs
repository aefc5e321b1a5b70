/*
 * Checks the in-game option button and the menu it opens: the game state while it is open, the
 * ways to close it, the return to the title and the tutorial above it. The constructor marks the
 * tutorial as completed, loads the game scene and keeps its option button. Tests open the menu by
 * tapping that button or calling its handler, then look at GameStateHandler and at the number of
 * live root nodes with the menu's name.
 */
using KotobaPost.Content.Audio;
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Game;
using KotobaPost.Game.Map;
using KotobaPost.Game.Map.GameEvent;
using KotobaPost.Game.UI.Option;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Widgets;
using MapEventType = KotobaPost.Game.Map.GameEvent.MapEventHandler.MapEventType;

namespace KotobaPost.Tests.Hud;

public sealed class OptionScreenTests : IDisposable
{
    private readonly UiHost ui = new();
    private readonly OptionButtonController optionButton;

    public OptionScreenTests()
    {
        // Has to come before the load, or the first-play tutorial would open over the scene and
        // hold the input.
        ui.PreferenceStore.SetInt(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY, TutorialCanvasGenerator.COMPLETED);
        ui.LoadScene(GameSceneDefinition.NAME);
        optionButton = ui.Scene.FindComponent<OptionButtonController>()!;
    }

    public void Dispose() => ui.Dispose();

    private GameStateHandler.GameState State => ui.Host.Get<GameStateHandler>().CurrentGameState;

    /// <summary>
    /// Screens are roots of the scene. Skipping destroyed ones lets a test count right after a
    /// close or a replacement.
    /// </summary>
    private int Count(string rootName) => ui.Scene.Roots.Count(r => r.Name == rootName && !r.IsDestroyed);

    /// <summary>
    /// Valid only while a menu is open. It returns the current instance, so a test about
    /// replacement has to keep the earlier one itself.
    /// </summary>
    private Node OptionScreen => optionButton.OptionCanvasInstance!;

    private void OpenOptions()
    {
        ui.Tap(optionButton.Node);
        // Gives the menu time to open, so a following tap reaches its buttons.
        ui.StepFor(0.2);
    }

    private Node InOptions(string name) => OptionScreen.Find("OptionDialog/DialogMain/" + name)!;

    [Fact]
    public void The_option_button_chimes_and_opens_the_menu_and_the_game_state_is_menu_while_it_is_open()
    {
        ui.Tap(optionButton.Node);

        Assert.Contains((SoundCueNames.SETTING_BUTTON, 0.28f), ui.TakePlayed());
        Assert.Equal(1, Count(OptionScreenTemplate.NAME));
        Assert.Equal(GameStateHandler.GameState.Menu, State);
    }

    [Fact]
    public void Opening_the_menu_while_an_arrow_key_is_held_stops_the_walk_behind_it()
    {
        var player = ui.Scene.FindComponent<KotobaPost.Game.Player.PlayerMover>()!.Node;
        var startX = player.WorldPosition.X;
        // The key stays down until the test ends, so only the menu can stop the walk.
        ui.Input.SetKey(KotobaPost.Platform.Input.GameKey.Right, true);
        ui.StepFor(0.3);
        Assert.True(player.WorldPosition.X > startX, "walking before the menu opens");

        ui.Tap(optionButton.Node);
        // Read after the tap, because the player may still move during the frames the tap takes.
        var menuOpenedAt = player.WorldPosition.X;
        ui.StepFor(1.0);

        Assert.Equal(GameStateHandler.GameState.Menu, State);
        Assert.Equal(menuOpenedAt, player.WorldPosition.X);
    }

    /// <summary>
    /// Both buttons must have the same result: the play state is back and no menu is left.
    /// </summary>
    [Theory]
    [InlineData("CloseButton")]
    [InlineData("ResumeButton")]
    public void Closing_the_menu_plays_on_and_removes_it(string button)
    {
        OpenOptions();

        ui.Tap(InOptions(button));

        Assert.Equal(GameStateHandler.GameState.Play, State);
        Assert.Equal(0, Count(OptionScreenTemplate.NAME));
    }

    [Fact]
    public void Opening_twice_leaves_one_menu_and_the_state_stays_menu_until_it_is_closed()
    {
        optionButton.OnOpenOptionCanvasButton();
        var first = OptionScreen;
        // The second call goes to the handler and not through a tap, since the open menu lies over
        // the game.
        optionButton.OnOpenOptionCanvasButton();
        ui.StepFor(0.2);

        // The second opening replaces the first menu. Closing the old one must not put the state
        // back to play while the new one is up.
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, Count(OptionScreenTemplate.NAME));
        Assert.Equal(GameStateHandler.GameState.Menu, State);
        ui.Tap(InOptions("ResumeButton"));
        Assert.Equal(GameStateHandler.GameState.Play, State);
    }

    [Fact]
    public void Back_to_title_fades_out_and_the_title_replaces_the_game()
    {
        OpenOptions();

        ui.Tap(InOptions("TitleButton"));
        ui.StepFor(0.45);
        // The game scene is still there during the fade; the switch comes only after it.
        Assert.Equal(GameSceneDefinition.NAME, ui.Scene.Name);

        // The frame limit makes a switch that comes too late fail instead of being waited for.
        ui.Host.StepUntil(() => ui.Scene.Name == TitleSceneDefinition.NAME, maxFrames: 10);
    }

    [Fact]
    public void During_an_activity_the_button_is_neither_drawn_nor_pressable_and_comes_back_when_it_ends()
    {
        var events = ui.Host.Get<MapEventHandler>();
        var image = optionButton.Node.GetComponent<UIImage>()!;
        // No spot manager serves the bed, so nothing else answers its start.
        events.OnEnterMapEvent(MapEventType.Bed);
        events.OnExecMapEvent();

        // Tapped while the activity runs: the count of zero below shows that hidden also means not
        // pressable.
        ui.Tap(optionButton.Node);

        Assert.False(image.Enabled);
        Assert.False(optionButton.IconImage.Enabled);
        Assert.Equal(0, Count(OptionScreenTemplate.NAME));
        events.OnEndMapEvent();
        // No frame is stepped after the end, so the button and its icon must come back within that
        // call. The tap that follows shows it can be pressed again.
        Assert.True(image.Enabled && optionButton.IconImage.Enabled);
        ui.Tap(optionButton.Node);
        Assert.Equal(1, Count(OptionScreenTemplate.NAME));
    }

    [Fact]
    public void The_icon_takes_the_colour_of_the_map_shown_at_once()
    {
        var maps = ui.Host.Get<MapShowerState>();
        // The game starts in the room, so the icon has the room colour before a map is chosen
        // here.
        Assert.Equal(OptionButtonBuilder.ICON_COLORS.RoomColor, optionButton.IconImage.Color);

        maps.ShowMap(MapType.Outside);
        // Read without a step in between: the colour changes inside ShowMap and does not wait for
        // a frame.
        Assert.Equal(OptionButtonBuilder.ICON_COLORS.OutsideColor, optionButton.IconImage.Color);

        maps.ShowMap(MapType.Room);
        Assert.Equal(OptionButtonBuilder.ICON_COLORS.RoomColor, optionButton.IconImage.Color);
    }

    [Fact]
    public void The_how_to_play_button_pressed_twice_leaves_one_tutorial_over_the_menu()
    {
        OpenOptions();
        var tutorialButton = InOptions("TutorialButton");

        ui.Tap(tutorialButton);
        var first = tutorialButton.GetComponent<TutorialButtonController>()!.Instance!;
        // The open tutorial covers the menu, so the second press is made through the handler.
        tutorialButton.GetComponent<TutorialButtonController>()!.OnClick();
        ui.Step();

        Assert.True(first.IsDestroyed);
        Assert.Equal(1, Count(TutorialScreenTemplate.NAME));
        // The tutorial lies over the menu, which stays open, so the state does not change.
        Assert.Equal(GameStateHandler.GameState.Menu, State);
    }
}
