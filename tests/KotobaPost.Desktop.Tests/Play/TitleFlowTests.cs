/*
 * Checks one scripted first start, played once by the TitleFlowPlay fixture, from the title
 * through settings, credits and tutorial to the room and its option menu. The tests compare
 * pictures of the same run with each other: title and game serve as the undimmed references for
 * the dialogs opened over them and for the state after those dialogs close. Scene, game state and
 * map come from the checkpoints, and the last step of the tutorial is also confirmed in the
 * preferences the game left in its data folder.
 */
using KotobaPost.Content.Scenes;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Game.Map;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Platform.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using static KotobaPost.Game.GameStateHandler;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>The real executable started on a fresh data folder: the title, its settings and credits, play, and the in-game option screen.</summary>
[Collection(WindowCollection.NAME)]
public sealed class TitleFlowTests(TitleFlowPlay run) : IClassFixture<TitleFlowPlay>
{
    /// <summary>A point of the picture that every dialog's dimming background covers.</summary>
    private const float DIMMED_X = 100f;
    /// <summary>
    /// The point must show the same art in both compared pictures and stay clear of the dialog
    /// papers, otherwise the dimming and restoring checks compare unrelated things.
    /// </summary>
    private const float DIMMED_Y = 650f;

    /// <summary>How much a dialog's background darkens what lies under it, at least.</summary>
    private const double DIMMED_SHARE = 0.7;

    private readonly ScriptedPlay play = run.Play;

    [Fact]
    public void The_title_is_drawn_at_the_window_size_once_its_cover_has_faded()
    {
        PlayState.Expect(play.At("title"), "title", scene: TitleSceneDefinition.NAME, gameState: GameState.Play);
        var title = play.Shot("title");

        // This run is given no window placement, so the picture has the full 1280 by 720 and
        // pixels coincide with logical points, unlike the half-size world runs.
        Assert.Equal((1280, 720), (title.Png.Width, title.Png.Height));
        Assert.True(title.Png.DistinctColours() > 300, $"{title}: only {title.Png.DistinctColours()} colours, the picture looks blank");
        // The black cover is gone everywhere: no part of the picture is near black, as the play button's fade-out makes it.
        for (var y = 0f; y < 720f; y += 90f)
            for (var x = 0f; x < 1280f; x += 160f)
            {
                // Judging 64 tiles of 160 by 90 one at a time catches a dark remnant in a corner
                // that the mean of the whole picture would hide.
                var tile = Screenshot.Luminance(title.AverageOf(x, y, x + 160f, y + 90f));
                Assert.True(tile > 60, $"{title}: the tile at ({x}, {y}) is near black ({tile:0})");
            }
        var fading = play.Shot("fading");
        // The factor ties the two pictures together: if the fading one averages 40, the title has
        // to average more than 80.
        Assert.True(title.MeanLuminance() > 2 * fading.MeanLuminance(),
            $"the title ({title.MeanLuminance():0}) is not clearly brighter than while the fade covers it ({fading.MeanLuminance():0})");
        // The hue is tested by the gap between red and green, not by an exact colour; a terracotta
        // of 0xC8735A, for example, has red 200 and green 115, a gap of 85.
        var playButton = title.Average(580f, 380f, 8f);
        Assert.True(playButton.Red > playButton.Green + 50, $"{title}: the play button is not terracotta ({playButton})");
    }

    [Fact]
    public void The_settings_screen_opens_over_the_title_shows_the_credits_and_closes_again()
    {
        var title = play.Shot("title");
        var settings = play.Shot("settings");
        var credits = play.Shot("credits");
        var again = play.Shot("title-again");

        // On the 0 to 255 scale, paper lies above 200, so one sample in the dialog's area is
        // enough to tell it from the art.
        Assert.True(settings.LuminanceAt(640f, 370f) > 200, $"{settings}: no light dialog paper in the middle");
        AssertDimmed(title, settings);
        // The credits window is wider than the settings dialog: its paper covers the dimmed title beside it.
        Assert.True(credits.LuminanceAt(640f, 100f) > 200, $"{credits}: no credits window at the top");
        Assert.True(credits.LuminanceAt(1020f, 360f) > 200, $"{credits}: the credits window does not lie over the settings");
        // The same point has to be above 200 with the credits open and below 150 without them, so
        // its brightness can only come from the credits window.
        Assert.True(settings.LuminanceAt(1020f, 360f) < 150, $"{settings}: the title beside the dialog is not dimmed");
        // Both closed again: the title is back as it was.
        foreach (var (x, y) in new[] { (DIMMED_X, DIMMED_Y), (640f, 100f), (580f, 380f) })
            Assert.InRange(again.LuminanceAt(x, y) - title.LuminanceAt(x, y), -8, 8);
    }

    [Fact]
    public void The_play_button_reaches_the_game_scene_behind_the_fade_and_the_first_play_tutorial_closes()
    {
        // The scene is still the title here, which shows that the change of scene waits until the
        // fade is under way.
        PlayState.Expect(play.At("fading"), "while the fade covers the title", scene: TitleSceneDefinition.NAME);
        PlayState.Expect(play.At("game"), "after the tutorial", scene: GameSceneDefinition.NAME, gameState: GameState.Play, map: MapType.Room);
        var title = play.Shot("title");
        var tutorial = play.Shot("tutorial");
        var game = play.Shot("game");

        Assert.True(game.Png.DistinctColours() > 300, $"{game}: only {game.Png.DistinctColours()} colours");
        // The room's warm wall against the title's evening sky.
        var wall = game.AverageOf(0f, 0f, 1280f, 60f);
        var sky = title.AverageOf(0f, 0f, 1280f, 60f);
        // The wall must be clearly warm, red more than 30 above blue, while for the sky any excess
        // of blue over red is enough.
        Assert.True(wall.Red > wall.Blue + 30 && sky.Blue > sky.Red, $"no room wall ({wall}) where the title had its sky ({sky})");
        AssertDimmed(game, tutorial);
        // A separate store opened on the run's data folder reads the flag as the game saved it, so
        // the check covers storage and not just the tutorial vanishing from the screen.
        var preferences = new JsonPreferenceStore(new DataDirectory(play.WindowDataFolder), NullLogger<JsonPreferenceStore>.Instance);
        Assert.Equal(TutorialCanvasGenerator.COMPLETED, preferences.GetInt(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY));
    }

    [Fact]
    public void The_option_button_opens_the_menu_and_closing_it_returns_to_play()
    {
        PlayState.Expect(play.At("option-open"), "with the option screen open", scene: GameSceneDefinition.NAME, gameState: GameState.Menu);
        // The final state has to be Play again, since a menu that only disappeared from the
        // picture would leave the game in the Menu state.
        PlayState.Expect(play.Final, "at the end", scene: GameSceneDefinition.NAME, gameState: GameState.Play, map: MapType.Room);
        var game = play.Shot("game");
        var option = play.Shot("option");
        var closed = play.Shot("option-closed");

        Assert.True(option.LuminanceAt(640f, 200f) > 200, $"{option}: no light dialog paper in the middle");
        AssertDimmed(game, option);
        // One point lay under the dimming and the other under the dialog paper; both have to
        // return to within 8 levels of the picture taken before the menu opened.
        Assert.InRange(closed.LuminanceAt(DIMMED_X, DIMMED_Y) - game.LuminanceAt(DIMMED_X, DIMMED_Y), -8, 8);
        Assert.InRange(closed.LuminanceAt(640f, 200f) - game.LuminanceAt(640f, 200f), -8, 8);
    }

    private static void AssertDimmed(Screenshot below, Screenshot over)
    {
        // The same point is read in both pictures and compared as a share: 150 below the dialog
        // must become less than 105. A reference that is already black fails, because zero is not
        // less than zero.
        var before = below.LuminanceAt(DIMMED_X, DIMMED_Y);
        var after = over.LuminanceAt(DIMMED_X, DIMMED_Y);
        Assert.True(after < DIMMED_SHARE * before, $"{over}: the picture under the dialog is not dimmed ({after:0} against {before:0} in {below})");
    }
}
