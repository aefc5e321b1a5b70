/*
 * Checks how the two timers survive pauses, quits, kills and scene changes, by moving the fake
 * wall clock and reading both the live values and the save file. The file holds the elapsed times
 * with an exit time, and the next restore adds the wall-clock span since that exit time, up to the
 * caps of 7200 and 10800 seconds. A new game starts with full timers, so tests that need room to
 * count first take the stored-up time out through IElapsedTimeDeleter.
 */
using System.Text.Json;
using KotobaPost.Save;
using KotobaPost.Tests.Support;
using KotobaPost.Time;

namespace KotobaPost.Tests.GameScene;

/// <summary>Time keeps counting while the game is closed: timelines over the fake wall clock.</summary>
public sealed class OfflineProgressTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up again at each use, so after a restart or scene change it comes from the scene that
    /// is loaded now.
    /// </summary>
    private ITimeGetter Time => host.GetFromScene<ITimeGetter>();

    private JsonElement SaveFile()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataDirectory.Path, JsonDataManager.SAVE_FILE_NAME)));
        // The clone outlives the document, which is disposed on return; a plain RootElement would
        // then throw when read.
        return doc.RootElement.Clone();
    }

    private long NowTicks => host.WallClock.GetLocalNow().DateTime.Ticks;

    [Fact]
    public void First_start_caps_both_timers_and_writes_zero_elapsed_times_with_the_exit_time()
    {
        host.LoadScene("Game");
        Assert.Equal(12, Time.GetNewWordNum());
        Assert.Equal(1f, Time.GetReceiveLetterRatio());
        var file = SaveFile();
        // The file still holds zeros although the live timers are full, so a kill right after the
        // first start restores from zero.
        Assert.Equal(0, file.GetProperty("NewWordElapsedTime").GetDouble());
        Assert.Equal(0, file.GetProperty("ReceiveLetterElapsedTime").GetDouble());
        Assert.Equal(NowTicks.ToString(), file.GetProperty("ExitTicks").GetString());
    }

    [Fact]
    public void Pause_then_resume_adds_the_time_away_and_stamps_the_resume_time()
    {
        host.LoadScene("Game");
        // Twelve words are the full gauge, so this brings the timer to 0; without it the 1000
        // seconds would be lost at the cap.
        host.GetFromScene<IElapsedTimeDeleter>().DeleteNewWordElapsedTime(12);
        host.GetFromScene<IElapsedTimeAdder>().AddNewWordElapsedTime(1000);
        host.Pause();
        Assert.Equal(1000, SaveFile().GetProperty("NewWordElapsedTime").GetDouble());
        host.AdvanceWallClock(TimeSpan.FromSeconds(500));
        host.Resume();
        Assert.Equal(1500, Time.GetNewWordElapsedTime(), 6);
        Assert.Equal(NowTicks.ToString(), SaveFile().GetProperty("ExitTicks").GetString());
    }

    [Fact]
    public void A_second_pause_without_a_resume_does_nothing()
    {
        host.LoadScene("Game");
        host.Pause();
        var first = SaveFile().GetProperty("ExitTicks").GetString();
        host.AdvanceWallClock(TimeSpan.FromSeconds(30));
        host.Pause();
        // The exit time stays that of the first pause, so the 30 seconds between the two still
        // count as time away.
        Assert.Equal(first, SaveFile().GetProperty("ExitTicks").GetString());
    }

    /// <summary>
    /// Row one: 1000 + 10800 and 5000 + 10800 both pass their caps and stop at 7200 and 10800. Row
    /// two is a plain sum. In row three the clock went back, and the negative span is taken off:
    /// 7200 - 100 = 7100.
    /// </summary>
    [Theory]
    [InlineData(10800, 1000, 5000, 7200, 10800)]
    [InlineData(100, 1000, 5000, 1100, 5100)]
    [InlineData(-100, 7200, 10800, 7100, 10700)]
    public void Quit_and_restart_later_adds_the_span_to_what_was_stored(int awaySeconds, double word, double letter, double expectedWord, double expectedLetter)
    {
        host.LoadScene("Game");
        var deleter = host.GetFromScene<IElapsedTimeDeleter>();
        var adder = host.GetFromScene<IElapsedTimeAdder>();
        deleter.DeleteNewWordElapsedTime(12);
        deleter.DeleteReceiveLetterElapsedTime();
        adder.AddNewWordElapsedTime(word);
        adder.AddReceiveLetterElapsedTime(letter);
        host.Restart();
        host.AdvanceWallClock(TimeSpan.FromSeconds(awaySeconds));
        host.LoadScene("Game");
        Assert.Equal(expectedWord, Time.GetNewWordElapsedTime(), 6);
        Assert.Equal(expectedLetter, Time.GetReceiveLetterElapsedTime(), 6);
    }

    [Fact]
    public void A_capped_timer_stays_capped_when_the_clock_goes_back_within_one_process()
    {
        host.LoadScene("Game");
        host.Pause();
        host.AdvanceWallClock(TimeSpan.FromSeconds(-100));
        host.Resume();
        // Unlike a restart with the clock set back, which takes the 100 seconds off, a resume in
        // the same process leaves a full timer full.
        Assert.Equal(7200, Time.GetNewWordElapsedTime());
    }

    [Fact]
    public void A_killed_process_only_gets_the_time_since_the_last_restore()
    {
        host.LoadScene("Game");
        host.GetFromScene<IElapsedTimeDeleter>().DeleteNewWordElapsedTime(12);
        host.StepFor(2);
        host.AdvanceWallClock(TimeSpan.FromSeconds(300));
        // A kill saves nothing, so the file still has the zeros and exit time of the first start.
        // The 2 seconds of play are lost and 300 + 100 = 400 remain.
        host.Kill();
        host.AdvanceWallClock(TimeSpan.FromSeconds(100));
        host.LoadScene("Game");
        Assert.Equal(400, Time.GetNewWordElapsedTime(), 6);
    }

    [Fact]
    public void Leaving_for_the_title_saves_once_and_coming_back_restores_once()
    {
        host.LoadScene("Game");
        host.GetFromScene<IElapsedTimeDeleter>().DeleteNewWordElapsedTime(12);
        host.GetFromScene<IElapsedTimeAdder>().AddNewWordElapsedTime(600);
        host.LoadScene("Title");
        Assert.Equal(600, SaveFile().GetProperty("NewWordElapsedTime").GetDouble());
        host.AdvanceWallClock(TimeSpan.FromSeconds(60));
        // A pause on the title must not save, and the resume must not restore: the time away is
        // still owed to the next game scene. The result is 600 + 60 = 660, where a second restore
        // would give 720.
        host.Pause();
        Assert.Equal(600, SaveFile().GetProperty("NewWordElapsedTime").GetDouble());
        host.Resume();
        host.LoadScene("Game");
        Assert.Equal(660, Time.GetNewWordElapsedTime(), 6);
    }
}
