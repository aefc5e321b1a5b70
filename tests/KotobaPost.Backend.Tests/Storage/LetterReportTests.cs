/*
 * Checks what happens when a reader reports a letter: who may report, how often it counts, when
 * the letter is withheld, and whom the reporter hears from afterwards. A report needs an earlier
 * delivery, and finding letters is what delivers them, so the tests call the search for each
 * reporter before reporting. Since a report also blocks the author for that reporter, checks on
 * whether a letter is still delivered use fresh reader ids. Moderation ends the matter by
 * approving or rejecting the letter.
 */
using Dapper;
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Tests.Support;

namespace KotobaPost.Backend.Tests.Storage;

public sealed class LetterReportTests
{
    private const string READER = "1111-1111-1111-1111";
    private const string AUTHOR = "2222-2222-2222-2222";
    private const string OTHER_AUTHOR = "3333-3333-3333-3333";
    /// <summary>
    /// Above one, so that a single report is recorded without withholding the letter.
    /// </summary>
    private const int THRESHOLD = 3;

    /// <summary>
    /// Each value names a situation that the test below turns into steps before the report under
    /// test.
    /// </summary>
    public enum Case
    {
        Delivered,
        Twice,
        OwnLetter,
        NeverDelivered,
        UnknownLetter,
    }

    /// <summary>
    /// Pairs five cases with both engines, ten rows in all. The last number is how many reports
    /// must remain stored afterwards.
    /// </summary>
    public static TheoryData<StoreEngine, Case, ReportOutcome, int> Cases
    {
        get
        {
            var data = new TheoryData<StoreEngine, Case, ReportOutcome, int>();
            foreach (var engine in new[] { StoreEngine.Sqlite, StoreEngine.Postgres })
            {
                data.Add(engine, Case.Delivered, ReportOutcome.Recorded, 1);
                data.Add(engine, Case.Twice, ReportOutcome.AlreadyReported, 1);
                data.Add(engine, Case.OwnLetter, ReportOutcome.OwnLetter, 0);
                data.Add(engine, Case.NeverDelivered, ReportOutcome.NotDelivered, 0);
                data.Add(engine, Case.UnknownLetter, ReportOutcome.NotFound, 0);
            }
            return data;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public async Task A_report_is_kept_once_and_only_for_a_letter_delivered_to_the_reporter(StoreEngine engine, Case @case, ReportOutcome expected, int storedReports)
    {
        await using var test = await TestStore.CreateAsync(engine);
        var store = test.Store;
        var letter = await Insert(store, AUTHOR);
        // For the own-letter case the author reports the letter; otherwise the reader does.
        var reporter = @case == Case.OwnLetter ? AUTHOR : READER;
        if (@case is Case.Delivered or Case.Twice)
        {
            // The search records the delivery that a report requires. The never-delivered case
            // differs from the plain one only by lacking this call.
            await store.FindLettersAsync(READER, [], 5, CancellationToken.None);
        }
        if (@case == Case.Twice)
        {
            // Uses another reason than the report below, so a changed reason must not make a
            // second report count.
            await store.ReportLetterAsync(READER, letter, "spam", THRESHOLD, CancellationToken.None);
        }

        // One letter exists, so its id plus 100 has no row.
        var outcome = await store.ReportLetterAsync(reporter, @case == Case.UnknownLetter ? letter + 100 : letter, "unkind", THRESHOLD, CancellationToken.None);

        Assert.Equal(expected, outcome);
        using var connection = test.OpenRawConnection();
        // One report leaves a row, raises the letter's count and blocks the author, so the same
        // number fits all three queries. A refused report must leave no trace in any of them.
        Assert.Equal(storedReports, await connection.ExecuteScalarAsync<int>("SELECT count(*) FROM letter_report"));
        Assert.Equal(storedReports, await connection.ExecuteScalarAsync<int>("SELECT report_count FROM letter WHERE id = @letter", new { letter }));
        Assert.Equal(storedReports, await connection.ExecuteScalarAsync<int>("SELECT count(*) FROM author_block"));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Reports_from_distinct_players_withhold_a_letter_at_the_threshold_until_approved(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        var store = test.Store;
        var letter = await Insert(store, AUTHOR);
        // Gives 0000-0000-0000-0001 to 0000-0000-0000-0003, exactly as many players as the
        // threshold needs.
        var reporters = Enumerable.Range(1, THRESHOLD).Select(i => $"0000-0000-0000-{i:D4}").ToArray();
        foreach (var reporter in reporters)
        {
            await store.FindLettersAsync(reporter, [], 5, CancellationToken.None);
        }

        await store.ReportLetterAsync(reporters[0], letter, "unkind", THRESHOLD, CancellationToken.None);
        // The same player again: after three calls the count must be 2, still below the threshold
        // of 3.
        await store.ReportLetterAsync(reporters[0], letter, "unkind", THRESHOLD, CancellationToken.None);
        await store.ReportLetterAsync(reporters[1], letter, "spam", THRESHOLD, CancellationToken.None);
        // A fresh reader, because the reporters no longer get this author's letters whether or not
        // the letter is withheld.
        var belowThreshold = await store.FindLettersAsync("9999-0000-0000-0001", [], 5, CancellationToken.None);
        var listedBelow = await store.ListReportedLettersAsync(10, CancellationToken.None);
        // The third distinct player brings the count to 3, and the next search must come back
        // empty.
        await store.ReportLetterAsync(reporters[2], letter, "unkind", THRESHOLD, CancellationToken.None);
        var atThreshold = await store.FindLettersAsync("9999-0000-0000-0002", [], 5, CancellationToken.None);
        var listedHeld = await store.ListReportedLettersAsync(10, CancellationToken.None);
        Assert.True(await store.SetLetterStatusAsync(letter, LetterStatus.Approved, CancellationToken.None));
        var approved = await store.FindLettersAsync("9999-0000-0000-0003", [], 5, CancellationToken.None);

        Assert.Single(belowThreshold);
        Assert.Equal((2, false), (listedBelow.Single().ReportCount, listedBelow.Single().IsHeld));
        Assert.Empty(atThreshold);
        var held = listedHeld.Single();
        // Players 0 and 2 said unkind and player 1 said spam. Spam is listed first although it is
        // rarer and came later, so neither count nor arrival sets the order.
        Assert.Equal((letter, THRESHOLD, true, "spam:1,unkind:2", AUTHOR), (held.Id, held.ReportCount, held.IsHeld, held.Reasons, held.AuthorId));
        Assert.Equal([letter.ToString()], approved.Select(found => found.ObjectId));
        Assert.Equal(0, approved.Single().Priority);
        // Approval settles the reports too: the letter is delivered again and is no longer listed.
        Assert.Empty(await store.ListReportedLettersAsync(10, CancellationToken.None));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task A_rejected_report_leaves_the_list_and_a_held_letter_stays_out_of_delivery(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        var store = test.Store;
        var letter = await Insert(store, AUTHOR);
        await store.FindLettersAsync(READER, [], 5, CancellationToken.None);

        // With a threshold of 1, this single report withholds the letter at once.
        await store.ReportLetterAsync(READER, letter, "personal", holdThreshold: 1, CancellationToken.None);
        var held = await store.ListReportedLettersAsync(10, CancellationToken.None);
        Assert.True(await store.SetLetterStatusAsync(letter, LetterStatus.Rejected, CancellationToken.None));

        Assert.True(held.Single().IsHeld);
        Assert.Empty(await store.ListReportedLettersAsync(10, CancellationToken.None));
        // Rejection clears the list entry but must not release the letter, even to a reader who
        // has not blocked the author.
        Assert.Empty(await store.FindLettersAsync("9999-0000-0000-0001", [], 5, CancellationToken.None));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task The_reporter_is_never_handed_a_letter_by_the_reported_author_again(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        var store = test.Store;
        var reported = await Insert(store, AUTHOR);
        await store.FindLettersAsync(READER, [], 1, CancellationToken.None);
        await store.ReportLetterAsync(READER, reported, "unkind", THRESHOLD, CancellationToken.None);
        // Written after the report, so leaving it out shows that the block covers the author and
        // not just the reported letter.
        var later = await Insert(store, AUTHOR);
        var stranger = await Insert(store, OTHER_AUTHOR);

        var forReporter = await store.FindLettersAsync(READER, [], 10, CancellationToken.None);
        var forOthers = await store.FindLettersAsync("9999-0000-0000-0001", [], 10, CancellationToken.None);

        Assert.Equal([stranger.ToString()], forReporter.Select(letter => letter.ObjectId));
        // One report is below the threshold, so everyone else still gets all three letters. They
        // are sorted here because delivery order is not the point.
        Assert.Equal([reported, later, stranger], forOthers.Select(letter => long.Parse(letter.ObjectId)).Order());
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Reports_arriving_together_are_all_counted_once(StoreEngine engine)
    {
        const int REPORTERS = 24;
        await using var test = await TestStore.CreateAsync(engine);
        var letter = await Insert(test.Store, AUTHOR);
        var reporters = Enumerable.Range(1, REPORTERS).Select(i => $"0000-0000-0000-{i:D4}").ToArray();
        // Deliveries are finished before the reports start, so that no report can be refused for
        // want of one.
        foreach (var reporter in reporters)
        {
            await test.Store.FindLettersAsync(reporter, [], 1, CancellationToken.None);
        }

        // Every reporter twice at once: the repeats must neither count nor fail.
        var outcomes = await Task.WhenAll(reporters.Concat(reporters).Select(reporter => Task.Run(() =>
            test.Store.ReportLetterAsync(reporter, letter, "spam", REPORTERS, CancellationToken.None))));

        // 48 calls from 24 players must split evenly: one recorded and one repeat for each,
        // whichever of the two arrives first.
        Assert.Equal(REPORTERS, outcomes.Count(outcome => outcome == ReportOutcome.Recorded));
        Assert.Equal(REPORTERS, outcomes.Count(outcome => outcome == ReportOutcome.AlreadyReported));
        var listed = (await test.Store.ListReportedLettersAsync(10, CancellationToken.None)).Single();
        // The threshold equals the number of players, so a single lost count would give 23 and
        // leave the letter unheld.
        Assert.Equal((REPORTERS, true, $"spam:{REPORTERS}"), (listed.ReportCount, listed.IsHeld, listed.Reasons));
    }

    private static Task<long> Insert(IStore store, string author)
        => store.InsertLetterAsync(new NewLetter("ねこ", "N", author, LetterStatus.Approved, IsStarter: false), CancellationToken.None);
}
