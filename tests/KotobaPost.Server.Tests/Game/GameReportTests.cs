/*
 * Checks the path of a report from the game's report queue to the server and back into what each
 * game may load. Alice sends, Bob loads and reports, and Carol serves as the comparison who
 * reported nothing. The threshold of 5 keeps a single report from holding the letter, so anything
 * Bob misses is due to his own block. SendAsync and LoadAsync turn the callback-based calls into
 * awaitable ones by running the client's frames.
 */
using KotobaPost.Database.DataClass;
using KotobaPost.Database.Reports;
using KotobaPost.Protocol.Operations;
using KotobaPost.Server.Admin;
using KotobaPost.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace KotobaPost.Server.Tests.Game;

/// <summary>A report made in one game reaches the server, which then keeps that author's letters from the reporter.</summary>
public sealed class GameReportTests
{
    [SkippableTheory]
    [MemberData(nameof(TestServerHost.Engines), MemberType = typeof(TestServerHost))]
    public async Task A_report_from_the_game_is_answered_and_blocks_the_author_for_that_game_only(ServerEngine engine)
    {
        await using var server = await TestServerHost.StartAsync(engine, "--KotobaPost:Moderation:ReportThreshold=5");
        using var alice = new GameClient(server);
        using var bob = new GameClient(server);
        using var carol = new GameClient(server);
        var first = await SendAsync(alice);
        // Bob has to receive the letter before reporting it, and the queue takes the loaded
        // LetterData itself, not just an id.
        var received = await LoadAsync(bob);
        var reported = Assert.Single(received, letter => letter.Id == first);

        var reports = bob.Runtime.Services.GetRequiredService<LetterReportQueue>();
        reports.Report(reported, ReportReason.UNKIND);
        // Report only queues; the answer arrives while frames run. Without this wait Bob's next
        // load could reach the server before his report does.
        await bob.RunUntilAsync(() => reports.UnansweredCount == 0);
        // Sent after the report, so Bob's later load shows that the block also covers letters he
        // never reported.
        var second = await SendAsync(alice);
        var bobLater = await LoadAsync(bob);
        var carolLater = await LoadAsync(carol);
        var listing = new StringWriter();
        await LetterAdminCommand.RunAsync(["reported", .. server.StoreArgs], listing, TextWriter.Null);

        Assert.DoesNotContain(bobLater, letter => letter.AuthorId == alice.Save.GetUserId());
        Assert.Contains(carolLater, letter => letter.Id == first);
        Assert.Contains(carolLater, letter => letter.Id == second);
        // Tab-separated: letter id, one report, still delivered because 1 is below 5, and the
        // reason with its count.
        Assert.Contains($"{first}\t1\tdelivered\tunkind:1", listing.ToString());
    }

    /// <summary>
    /// Sends a fixed three-word letter and returns the id that the send wrote into it; a refused
    /// send fails the test here.
    /// </summary>
    private static async Task<string> SendAsync(GameClient client)
    {
        var letter = new LetterData
        {
            AuthorId = client.Save.GetUserId(),
            WordDatas = [new WordData("ねこ", WordType.N), new WordData("を", WordType.P), new WordData("みる", WordType.V)],
        };
        bool? sent = null;
        client.Saver.SendLetter(letter, ok => sent = ok);
        await client.RunUntilAsync(() => sent is not null);
        Assert.True(sent);
        return letter.Id;
    }

    /// <summary>
    /// Returns up to 12 letters. A null result counts as no answer yet, so a load that yields null
    /// ends in a TimeoutException and is not returned.
    /// </summary>
    private static async Task<LetterData[]> LoadAsync(GameClient client)
    {
        LetterData[]? letters = null;
        client.Loader.LoadRandomNewLetters(12, [], result => letters = result);
        await client.RunUntilAsync(() => letters is not null);
        return letters!;
    }
}
