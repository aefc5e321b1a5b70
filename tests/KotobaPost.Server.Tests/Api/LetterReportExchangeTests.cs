/*
 * Drives one letter through its whole moderation life against a running server: delivery, reports,
 * holding, and release by an administrator. Four registered clients share the server. Alice
 * writes, Bob and Carol receive and report, and Dave only loads, so his loads show what a reader
 * who reported nothing gets at each stage. The calls run first, in an order that matters because
 * each load captures the state between two reports, and the assertions on the captured results
 * follow together at the end.
 */
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Server.Admin;
using KotobaPost.Server.Tests.Support;

namespace KotobaPost.Server.Tests.Api;

public sealed class LetterReportExchangeTests
{
    private const string ALICE = "1000-2000-3000-4000";
    private const string BOB = "5000-6000-7000-8000";
    private const string CAROL = "1111-2222-3333-4444";
    private const string DAVE = "9000-9000-9000-9000";

    [SkippableTheory]
    [MemberData(nameof(TestServerHost.Engines), MemberType = typeof(TestServerHost))]
    public async Task Reports_block_the_author_for_the_reporter_and_hold_the_letter_at_the_threshold_until_approved(ServerEngine engine)
    {
        await using var server = await TestServerHost.StartAsync(engine, "--KotobaPost:Moderation:ReportThreshold=2");
        var alice = await server.RegisterClientAsync(ALICE);
        var bob = await server.RegisterClientAsync(BOB);
        var carol = await server.RegisterClientAsync(CAROL);
        var dave = await server.RegisterClientAsync(DAVE);
        var unkind = (await alice.Transport.ExecuteAsync([new CreateLetterOperation("ねこ を みる", "N P V", ALICE)])).Single().ObjectId!;
        // Both readers must load the letter before they report it, because a report on a letter
        // the reporter never received is answered with NOT_DELIVERED.
        foreach (var (client, id) in new[] { (bob, BOB), (carol, CAROL) })
        {
            Assert.Contains((await client.Transport.ExecuteAsync([new FindLettersOperation(id, [], 12)])).Single().Letters!, letter => letter.ObjectId == unkind);
        }
        // Created after Bob's load, so it exists on the server but cannot have reached him.
        var neverDelivered = (await carol.Transport.ExecuteAsync([new CreateLetterOperation("そら を みる", "N P V", CAROL)])).Single().ObjectId!;

        // The results keep the order of the operations: recorded, a repeat that gives no error but
        // Recorded false, an unknown reason, an undelivered letter, and an id that does not exist.
        var bobsReports = await bob.Transport.ExecuteAsync(
        [
            new ReportLetterOperation(unkind, ReportReason.UNKIND),
            new ReportLetterOperation(unkind, ReportReason.UNKIND),
            new ReportLetterOperation(unkind, "boring"),
            new ReportLetterOperation(neverDelivered, ReportReason.SPAM),
            new ReportLetterOperation("1x", ReportReason.SPAM),
        ]);
        var ownReport = (await alice.Transport.ExecuteAsync([new ReportLetterOperation(unkind, ReportReason.OTHER)])).Single();
        // A second letter by Alice that nobody reports. Dave still gets it, while Bob's load must
        // hold nothing by her, which shows that the block follows the author and not the letter.
        var later = (await alice.Transport.ExecuteAsync([new CreateLetterOperation("うみ を みる", "N P V", ALICE)])).Single().ObjectId!;
        var bobAfterReport = (await bob.Transport.ExecuteAsync([new FindLettersOperation(BOB, [], 12)])).Single().Letters!;
        // Must run before Carol's report: the count is then 1 of 2, as Bob's repeat adds nothing,
        // and the letter still circulates.
        var daveBelowThreshold = (await dave.Transport.ExecuteAsync([new FindLettersOperation(DAVE, [], 12)])).Single().Letters!;
        var carolsReport = (await carol.Transport.ExecuteAsync([new ReportLetterOperation(unkind, ReportReason.SPAM)])).Single();
        var daveAtThreshold = (await dave.Transport.ExecuteAsync([new FindLettersOperation(DAVE, [], 12)])).Single().Letters!;
        var listing = new StringWriter();
        var listExit = await LetterAdminCommand.RunAsync(["reported", .. server.StoreArgs], listing, TextWriter.Null);
        var approveExit = await LetterAdminCommand.RunAsync(["approve", unkind, .. server.StoreArgs], TextWriter.Null, TextWriter.Null);
        var daveApproved = (await dave.Transport.ExecuteAsync([new FindLettersOperation(DAVE, [], 12)])).Single().Letters!;
        var bobApproved = (await bob.Transport.ExecuteAsync([new FindLettersOperation(BOB, [], 12)])).Single().Letters!;

        Assert.Equal([null, null, StoreErrorCode.INVALID_REASON, StoreErrorCode.NOT_DELIVERED, StoreErrorCode.NOT_FOUND], bobsReports.Select(result => result.Error?.Code));
        Assert.Equal([true, false], bobsReports.Take(2).Select(result => result.Recorded));
        Assert.Equal(StoreErrorCode.OWN_LETTER, ownReport.Error?.Code);
        Assert.True(carolsReport.Recorded);
        Assert.DoesNotContain(bobAfterReport, letter => letter.AuthorId == ALICE);
        Assert.Contains(daveBelowThreshold, letter => letter.ObjectId == unkind);
        Assert.Contains(daveBelowThreshold, letter => letter.ObjectId == later);
        Assert.DoesNotContain(daveAtThreshold, letter => letter.ObjectId == unkind);
        Assert.Equal((0, 0), (listExit, approveExit));
        // The tab-separated columns are letter id, report count, state, reasons with their counts,
        // author and words. Bob's two UNKIND reports appear as unkind:1, so the total is 2 and not
        // 3.
        Assert.Contains($"{unkind}\t2\theld\tspam:1,unkind:1\t{ALICE}\tねこ を みる", listing.ToString());
        Assert.Contains(daveApproved, letter => letter.ObjectId == unkind);
        // Approval returns the letter to Dave but does not lift Bob's own block on its author.
        Assert.DoesNotContain(bobApproved, letter => letter.AuthorId == ALICE);
    }
}
