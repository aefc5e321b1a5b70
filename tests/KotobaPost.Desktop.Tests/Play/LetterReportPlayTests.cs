/*
 * Runs the game twice on one data folder to check that a received letter can be reported. The
 * first, headless run creates a save with stocked letters; the test then edits that save so two of
 * them count as received, and the second run plays the timeline in a window. Screenshots show the
 * dialog and the cover, while the report queue and the save show what was kept. The order is
 * fixed, as each step needs the files left by the one before.
 */
using System.Text.Json.Nodes;
using KotobaPost.Content.Scenes;
using KotobaPost.Database.Reports;
using KotobaPost.Desktop.Tests.Support;
using KotobaPost.Save;

namespace KotobaPost.Desktop.Tests.Play;

/// <summary>The real executable reports a received letter from the box: the reasons dialog, the cover, and the report kept.</summary>
[Collection(WindowCollection.NAME)]
public sealed class LetterReportPlayTests
{
    private const uint TERRACOTTA = 0xC8735A;

    // Walk right to the box, open it and its received letters, press the first letter's report button, pick the
    // first reason, then tap the cover away. Logical 1280x720 pixels.
    private const string TIMELINE = """
        60 key-down Right
        240 key-up Right
        260 key-down Space
        261 key-up Space
        420 pointer-down 287 410
        423 pointer-up 287 410
        470 screenshot {0}/received.png
        480 pointer-down 838 526
        483 pointer-up 838 526
        540 screenshot {0}/report-dialog.png
        560 pointer-down 483 324
        563 pointer-up 483 324
        600 screenshot {0}/reported.png
        620 pointer-down 760 400
        623 pointer-up 760 400
        650 screenshot {0}/revealed.png
        660 quit
        """;

    [Fact]
    public void A_letter_reported_from_the_box_is_kept_acknowledged_and_covered_until_tapped()
    {
        DisplayRequirement.Require();
        var folder = PlayArtifacts.FolderFor("letter-report");
        var data = Path.Combine(folder, "data");
        var firstStart = Path.Combine(folder, "first-start.txt");
        File.WriteAllText(firstStart, "130 pointer-down 1090 110\n133 pointer-up 1090 110\n200 quit\n");
        var first = GameProcess.Run("--headless", "--scene", GameSceneDefinition.NAME, "--data-dir", data, "--input", firstStart);
        Assert.True(first.ExitCode == 0, first.Output);
        var saveFile = Path.Combine(data, JsonDataManager.SAVE_FILE_NAME);
        // The save is edited between the two runs, while no game process has it in use.
        var reportedId = ReceiveTwoStockedLetters(saveFile);
        var timeline = Path.Combine(folder, "report.txt");
        // Format puts the folder in place of each {0}, so any other brace added to the timeline
        // would have to be doubled.
        File.WriteAllText(timeline, string.Format(System.Globalization.CultureInfo.InvariantCulture, TIMELINE, folder));

        // Runs without --headless, unlike the first start, because the timeline takes screenshots.
        var play = GameProcess.Run("--scene", GameSceneDefinition.NAME, "--data-dir", data, "--input", timeline);
        Assert.True(play.ExitCode == 0, play.Output);

        var dialog = Screenshot.Load(Path.Combine(folder, "report-dialog.png"));
        Assert.True(dialog.CountNear(TERRACOTTA, 450f, 130f, 830f, 170f) > 200, $"{dialog}: no terracotta title on the dialog");
        var reported = Screenshot.Load(Path.Combine(folder, "reported.png"));
        var revealed = Screenshot.Load(Path.Combine(folder, "revealed.png"));
        // The same rectangle is counted before and after the tap: more than 50 matching pixels
        // with the cover, fewer than 10 without it.
        Assert.True(reported.CountNear(TERRACOTTA, 680f, 408f, 850f, 436f) > 50, $"{reported}: no cover over the reported letter");
        Assert.True(revealed.CountNear(TERRACOTTA, 680f, 408f, 850f, 436f) < 10, $"{revealed}: the cover stayed after the tap");
        var reports = JsonNode.Parse(File.ReadAllText(Path.Combine(data, LetterReportQueue.FILE_NAME)))!["reports"]!.AsArray();
        var report = Assert.Single(reports)!;
        Assert.Equal((reportedId, "unkind", true), ((string?)report["letterId"], (string?)report["reason"], (bool?)report["acknowledged"]));
        var save = JsonNode.Parse(File.ReadAllText(saveFile))!;
        // Reporting covers the letter but does not remove it, so both are still in the save.
        Assert.Equal(2, save["ReceivedLetters"]!.AsArray().Count);
    }

    /// <summary>The first two stocked letters become received ones, as if taken at the postman; the newest is shown first.</summary>
    private static string ReceiveTwoStockedLetters(string saveFile)
    {
        var save = JsonNode.Parse(File.ReadAllText(saveFile))!.AsObject();
        var stock = save["CachedLetters"]!.AsArray();
        var received = save["ReceivedLetters"]!.AsArray();
        for (var i = 0; i < 2; i++)
        {
            // Index 0 is right on both passes, because the removal moves the next letter up. The
            // letter must leave the stock before it is added, as a JsonNode can have only one
            // parent and Add would throw. A stock of fewer than two letters throws here.
            var letter = stock[0]!;
            stock.RemoveAt(0);
            received.Add(letter);
        }
        File.WriteAllText(saveFile, save.ToJsonString());
        // The second letter moved is the newest and so the first one shown, which is the one the
        // timeline reports. Index 1 relies on the received list being empty beforehand.
        return (string)received[1]!["Id"]!;
    }
}
