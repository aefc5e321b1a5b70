/*
 * Stages a long absence with two runs of the game on one data folder. A short headless run writes
 * a save, the test moves the exit time in that file back, and a second run in a real window finds
 * the gap and shows the note. The second run leaves a screenshot and a state dump, which the
 * assertions read after the process has ended.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using KotobaPost.Content.Scenes;
using KotobaPost.Game.UI.Welcome;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Save;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>The real executable greets a returning player: the note over the room after a first start and a long time away.</summary>
[Collection(WindowCollection.NAME)]
public sealed class WelcomeBackPlayTests
{
    private const uint TITLE_TERRACOTTA = 0xC8735A;
    private const uint NOTE_PAPER = 0xF7EFDD;
    /// <summary>
    /// 2 hours 25 minutes, which MoveExitTimeBack subtracts as 87,000,000,000 ticks of 100
    /// nanoseconds.
    /// </summary>
    private static readonly TimeSpan AWAY = new(2, 25, 0);

    [Fact]
    public void After_hours_away_the_note_is_drawn_over_the_room_and_holds_the_keys()
    {
        DisplayRequirement.Require();
        var folder = PlayArtifacts.FolderFor("welcome-back");
        var data = Path.Combine(folder, "data");
        var first = GameProcess.Run("--headless", "--scene", GameSceneDefinition.NAME, "--frames", "30", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.Output);
        // This has to happen between the runs: the first must have exited and written its save,
        // and the second must not have read it yet.
        MoveExitTimeBack(Path.Combine(data, JsonDataManager.SAVE_FILE_NAME), AWAY);

        var shotPath = Path.Combine(folder, "welcome-back.png");
        var dumpPath = Path.Combine(folder, "state.json");
        var back = GameProcess.Run("--scene", GameSceneDefinition.NAME, "--frames", "45", "--data-dir", data,
            "--screenshot", "40:" + shotPath, "--dump-state", dumpPath);
        Assert.True(back.ExitCode == 0, back.Output);

        // The Menu state stands for the note holding the keys; the pixel checks below cover only
        // its drawing.
        Assert.Equal("Menu", (string?)GameProcess.ReadDump(dumpPath)["gameState"]);
        var shot = Screenshot.Load(shotPath);
        Png.AssertClose(NOTE_PAPER, shot.Average(640f, 460f, 6f), 30, $"{shot}: the note's paper");
        Assert.True(shot.LuminanceAt(120f, 120f, 20f) < shot.LuminanceAt(640f, 460f, 6f) / 2, $"{shot}: the room is not dimmed behind the note");
        // Counts pixels near the colour inside a 280 by 50 box, because thin glyph strokes would
        // be lost in an average with the paper around them.
        Assert.True(shot.CountNear(TITLE_TERRACOTTA, 500f, 240f, 780f, 290f) > 200, $"{shot}: no 「{WelcomeBackTexts.TITLE}」 title in terracotta");
    }

    /// <summary>As if the game had been closed <paramref name="away"/> earlier: the stored exit time moves back, every other key stays.</summary>
    private static void MoveExitTimeBack(string saveFile, TimeSpan away)
    {
        var save = JsonNode.Parse(File.ReadAllText(saveFile))!.AsObject();
        // The ticks are stored as a JSON string, so they are parsed and written back as one. A
        // save without the key makes the parse throw, which stops the test before the second run.
        var exit = long.Parse((string)save["ExitTicks"]!, CultureInfo.InvariantCulture);
        save["ExitTicks"] = (exit - away.Ticks).ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(saveFile, save.ToJsonString());
    }
}
