/*
 * Plays a return to the game after some time away and checks the note together with the game
 * state, which is Menu while the note is open and Play otherwise. The constructor marks the
 * tutorial as completed, so that it does not open in the same scene. Most tests go through
 * ComeBackAfter and then look at the note, its message or the timers of the newly loaded scene.
 */
using KotobaPost.Content.Scenes;
using KotobaPost.Content.UI;
using KotobaPost.Game;
using KotobaPost.Game.UI.Tutorial;
using KotobaPost.Game.UI.Welcome;
using KotobaPost.Platform.Input;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Time;
using KotobaPost.Tests.Widgets;

namespace KotobaPost.Tests.Hud.Welcome;

/// <summary>The welcome-back note in the game scene: when it opens, what it says, how it closes, and that time runs on.</summary>
public sealed class WelcomeBackNoteTests : IDisposable
{
    private readonly UiHost ui = new();

    public WelcomeBackNoteTests()
        => ui.PreferenceStore.SetInt(TutorialCanvasGenerator.TUTORIAL_COMPLETED_KEY, TutorialCanvasGenerator.COMPLETED);

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The controller is in the scene even when nobody is greeted; IsOpen tells whether the note is
    /// showing.
    /// </summary>
    private WelcomeBackNoteController Note => ui.Scene.FindComponent<WelcomeBackNoteController>()!;

    private GameStateHandler.GameState State => ui.Host.Get<GameStateHandler>().CurrentGameState;

    private ITimeGetter Time => ui.Host.GetFromScene<ITimeGetter>();

    private UIText Message => ui.Find(WelcomeBackNoteTemplate.NAME + "/" + WelcomeBackNoteTemplate.NOTE_NAME + "/DialogMain/Message").GetComponent<UIText>()!;

    /// <summary>Plays a first start, spends the word time, quits, and comes back after <paramref name="away"/>.</summary>
    private void ComeBackAfter(TimeSpan away, int wordsLeft = 0)
    {
        ui.LoadScene(GameSceneDefinition.NAME);
        // Takes off the time of all but wordsLeft words, so that the words counted later come from
        // the time away plus this known rest.
        ui.Host.GetFromScene<IElapsedTimeDeleter>().DeleteNewWordElapsedTime(TimeManager.NEW_WORD_NUM_MAX - wordsLeft);
        ui.Host.GetFromScene<IElapsedTimeDeleter>().DeleteReceiveLetterElapsedTime();
        ui.Host.Restart();
        // The clock moves between the quit and the next start, so the whole span counts as time
        // away.
        ui.Host.AdvanceWallClock(away);
        ui.LoadScene(GameSceneDefinition.NAME);
        ui.StepFor(0.5);
    }

    [Fact]
    public void The_first_start_of_a_new_game_has_no_note()
    {
        ui.LoadScene(GameSceneDefinition.NAME);
        ui.StepFor(0.5);

        Assert.False(Note.IsOpen);
        // A null report shows that no greeting was made at all, not that a note opened and closed
        // again.
        Assert.Null(Note.Report);
        Assert.Equal(GameStateHandler.GameState.Play, State);
    }

    [Theory]
    [InlineData(599, false)]
    [InlineData(600, true)]
    public void A_return_after_ten_minutes_is_greeted_and_a_shorter_one_is_not(int awaySeconds, bool greeted)
    {
        ComeBackAfter(TimeSpan.FromSeconds(awaySeconds));

        Assert.Equal(greeted, Note.IsOpen);
        Assert.Equal(greeted ? GameStateHandler.GameState.Menu : GameStateHandler.GameState.Play, State);
    }

    [Fact]
    public void The_note_tells_the_time_away_the_words_waiting_and_the_wait_for_the_letter()
    {
        ComeBackAfter(TimeSpan.FromMinutes(100), wordsLeft: 2);

        // 100 minutes are 6000 s: ten words at 600 s each and the 2 left over make 12. Of the
        // 10800 s a letter takes, 4800 remain, which the message gives as 1 hour 20 minutes.
        Assert.Equal(new WelcomeBackReport(6000, 12, false, 4800), Note.Report);
        Assert.Equal("1時間40分ぶりだね。\nあたらしい ことばが 12こ まっているよ。\nつぎの てがみまで あと 1時間20分。", Message.Text);
    }

    [Fact]
    public void A_day_away_finds_a_letter_ready()
    {
        // 86400 s are well past the 10800 s that a letter takes.
        ComeBackAfter(TimeSpan.FromDays(1));

        Assert.True(Note.Report!.Value.IsLetterReady);
        Assert.EndsWith(WelcomeBackTexts.LETTER_READY, Message.Text);
    }

    [Fact]
    public void A_tap_anywhere_closes_the_note_and_play_goes_on()
    {
        ComeBackAfter(TimeSpan.FromHours(1));

        ui.Tap(ui.Find(WelcomeBackNoteTemplate.NAME + "/" + WelcomeBackNoteTemplate.NOTE_NAME + "/Background"));

        Assert.False(Note.IsOpen);
        Assert.Equal(GameStateHandler.GameState.Play, State);
    }

    [Theory]
    [InlineData(GameKey.Left)]
    [InlineData(GameKey.Space)]
    [InlineData(GameKey.Enter)]
    [InlineData(GameKey.Escape)]
    public void Any_key_or_pad_button_closes_the_note(GameKey key)
    {
        ComeBackAfter(TimeSpan.FromHours(1));

        // The key is pressed and not released, so the note has to close on the press itself.
        ui.Input.SetKey(key, true);
        ui.Step();

        Assert.False(Note.IsOpen);
        Assert.Equal(GameStateHandler.GameState.Play, State);
    }

    [Fact]
    public void The_focus_scopes_cancel_closes_it_too_and_a_second_close_does_nothing()
    {
        ComeBackAfter(TimeSpan.FromHours(1));
        var scope = ui.Find(WelcomeBackNoteTemplate.NAME + "/" + WelcomeBackNoteTemplate.NOTE_NAME).GetComponent<FocusScope>()!;

        // The first call closes the note. The scope is kept in a local so that it can be cancelled
        // again afterwards, when the state has to stay at Play.
        scope.Cancel!();
        scope.Cancel!();

        Assert.False(Note.IsOpen);
        Assert.Equal(GameStateHandler.GameState.Play, State);
    }

    [Fact]
    public void The_timers_keep_running_while_the_note_is_open()
    {
        // Twenty minutes bring the word timer to about 1200 s, two words' worth, so the limit of
        // twelve words cannot come into play while it is measured.
        ComeBackAfter(TimeSpan.FromMinutes(20));
        var before = Time.GetNewWordElapsedTime();

        ui.StepFor(3);

        Assert.True(Note.IsOpen);
        // The last argument compares to one decimal place, which allows for the small error of
        // adding up frame times.
        Assert.Equal(before + 3, Time.GetNewWordElapsedTime(), 1);
    }
}
