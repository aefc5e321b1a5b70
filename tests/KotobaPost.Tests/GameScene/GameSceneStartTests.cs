/*
 * Follows the save file through the game scene's start, its play and a quit. The tests load scenes
 * on a host with a fake clock and a store that always fails, then read, edit or delete the file at
 * SavePath to see when the game reads or writes it. Deleting the file is the main probe: if it is
 * back, something has saved, and if the data is still there without it, the data came from memory.
 */
using System.Text.Json;
using KotobaPost.Game;
using KotobaPost.Save;
using KotobaPost.Tests.Support;

namespace KotobaPost.Tests.GameScene;

public sealed class GameSceneStartTests : IDisposable
{
    // A store that answers nothing, so no refill writes the save behind the test's back.
    private readonly TestHost host = new(store: new ScriptedStoreTransport(_ => KotobaPost.Protocol.Results.StoreResult.Failure("network", "offline")));

    public void Dispose() => host.Dispose();

    private string SavePath => Path.Combine(host.DataDirectory.Path, JsonDataManager.SAVE_FILE_NAME);

    [Fact]
    public void An_uninitialised_state_sends_the_game_scene_back_to_the_title_and_leaves_the_game_state()
    {
        host.LoadScene("Game");
        // The restart saves and ends the process. The file has to be edited after it, because the
        // save is read once per process and a quit would overwrite an earlier edit.
        host.Restart();
        var text = File.ReadAllText(SavePath).Replace("\"IsInitialized\":true", "\"IsInitialized\":false");
        File.WriteAllText(SavePath, text);
        // Menu is set beforehand so that a game scene that put its own state in place before
        // turning back would be noticed.
        host.Get<GameStateHandler>().CurrentGameState = GameStateHandler.GameState.Menu;
        host.LoadScene("Game");
        host.Step();
        Assert.Equal("Title", host.Scene.Name);
        Assert.Equal(GameStateHandler.GameState.Menu, host.Get<GameStateHandler>().CurrentGameState);
    }

    [Fact]
    public void The_save_is_read_once_per_process_and_shared_by_every_scene()
    {
        host.LoadScene("Title");
        var titleProvider = host.GetFromScene<ISaveDataProvider>();
        var userId = titleProvider.GetUserId();
        // With the file gone, the user id can only come from the data already in memory.
        File.Delete(SavePath);
        host.LoadScene("Game");
        Assert.Equal(userId, host.GetFromScene<ISaveDataProvider>().GetUserId());
        Assert.Same(titleProvider.GetHasWords(), host.GetFromScene<ISaveDataProvider>().GetHasWords());
    }

    [Fact]
    public void The_auto_saver_writes_every_sixty_seconds_of_play_without_drifting()
    {
        // 1/60 s frames: the writes fall on frames 3600 and 7200, whatever the rounding of each frame.
        host.LoadScene("Game");
        host.Step();
        // Removes the file the game has already written by now, so its return marks the auto-save.
        File.Delete(SavePath);
        // 1 + 3598 = 3599 frames have run and nothing may be written yet; the next one is frame
        // 3600. The second round is counted from there, 3599 frames and then one more, to 7200.
        host.Step(3598);
        Assert.False(File.Exists(SavePath));
        host.Step();
        Assert.True(File.Exists(SavePath));
        File.Delete(SavePath);
        host.Step(3599);
        Assert.False(File.Exists(SavePath));
        host.Step();
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void New_player_start_leaves_the_new_state_with_capped_times_after_a_normal_quit()
    {
        host.LoadScene("Game");
        host.Step(10);
        host.Restart();
        using var doc = JsonDocument.Parse(File.ReadAllText(SavePath));
        var root = doc.RootElement;
        Assert.Equal(["わたし", "は", "だれか", "に", "おくる", "すてき", "な", "てがみ", "を", "かく", "の", "だ"],
            root.GetProperty("HasWords").EnumerateArray().Select(w => w.GetProperty("Word").GetString()!).ToArray());
        // The timers sit at their caps from the start, so the ten frames of play add nothing to
        // them.
        Assert.Equal(7200, root.GetProperty("NewWordElapsedTime").GetDouble());
        Assert.Equal(10800, root.GetProperty("ReceiveLetterElapsedTime").GetDouble());
        Assert.Equal(host.WallClock.GetLocalNow().DateTime.Ticks.ToString(), root.GetProperty("ExitTicks").GetString());
    }
}
