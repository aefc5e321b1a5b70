/*
 * Checks that a RaiseFolder moves recorded raises into the letters' receive counts, both when it
 * is stopped and when it catches up on a backlog. Each test inserts an approved letter, delivers
 * it through a search and raises it, in that order, because a raise counts only after delivery.
 * The counts are then read through a search by another reader.
 */
using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Tests.Support;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace KotobaPost.Backend.Tests.Execution;

public sealed class RaiseFolderTests
{
    private const string READER = "1111-1111-1111-1111";

    [SkippableFact]
    public async Task A_stopping_folder_folds_what_was_raised_before_it_returns()
    {
        await using var test = await TestStore.CreateAsync(StoreEngine.Postgres);
        var letter = await test.Store.InsertLetterAsync(new NewLetter("ねこ", "N", "2222-2222-2222-2222", LetterStatus.Approved, IsStarter: false), CancellationToken.None);
        await test.Store.FindLettersAsync(READER, [], 1, CancellationToken.None);
        // The clock is never advanced, so the interval cannot elapse and the fold must come from
        // stopping.
        var clock = new FakeTimeProvider();
        var folder = new RaiseFolder(test.Store, RaiseFolder.DEFAULT_INTERVAL, RaiseFolder.DEFAULT_MAX_RAISES_PER_FOLD, clock, NullLogger<RaiseFolder>.Instance);
        using var stopping = new CancellationTokenSource();
        var running = folder.RunAsync(stopping.Token);

        await test.Store.RaiseReceiveCountsAsync(READER, [letter], CancellationToken.None);
        stopping.Cancel();
        // Also shows that cancelling ends the run normally, since a cancellation exception would
        // surface here.
        await running;

        Assert.Equal(1, (await test.Store.FindLettersAsync("9999-9999-9999-9999", [], 1, CancellationToken.None)).Single().ReceiveCount);
        // Zero means that no raise was left to fold.
        Assert.Equal(0, await test.Store.FoldRaisesAsync(100, CancellationToken.None));
    }

    [SkippableFact]
    public async Task Catching_up_folds_a_backlog_larger_than_one_statement()
    {
        await using var test = await TestStore.CreateAsync(StoreEngine.Postgres);
        var letter = await test.Store.InsertLetterAsync(new NewLetter("ねこ", "N", "2222-2222-2222-2222", LetterStatus.Approved, IsStarter: false), CancellationToken.None);
        for (var i = 0; i < 5; i++)
        {
            var reader = $"0000-0000-0000-{i:D4}";
            await test.Store.FindLettersAsync(reader, [], 1, CancellationToken.None);
            await test.Store.RaiseReceiveCountsAsync(reader, [letter], CancellationToken.None);
        }
        // Five raises at two per fold take three folds of 2, 2 and 1, and the result must be their
        // sum.
        var folder = new RaiseFolder(test.Store, RaiseFolder.DEFAULT_INTERVAL, maxRaisesPerFold: 2, TimeProvider.System, NullLogger<RaiseFolder>.Instance);

        var folded = await folder.CatchUpAsync(CancellationToken.None);

        Assert.Equal(5, folded);
        Assert.Equal(5, (await test.Store.FindLettersAsync("9999-9999-9999-9999", [], 1, CancellationToken.None)).Single().ReceiveCount);
    }
}
