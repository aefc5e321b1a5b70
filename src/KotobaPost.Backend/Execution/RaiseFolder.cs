using System.Data.Common;
using KotobaPost.Backend.Storage;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Backend.Execution;

/// <summary>
/// Folds recorded receive-count raises into the letters' counts in the background, one statement per interval, so
/// that raises never wait on a letter's row. The delivery order lags the raises by about one interval plus a fold.
/// </summary>
/// <remarks>
/// Every instance may run one: the store lets one fold at a time across instances and the others skip their turn.
/// A fold is one transaction, so a crash loses none of it or all of it, and its raises then fold again.
/// </remarks>
public sealed class RaiseFolder
{
    public static readonly TimeSpan DEFAULT_INTERVAL = TimeSpan.FromMilliseconds(100);
    public const int DEFAULT_MAX_RAISES_PER_FOLD = 20_000;

    private readonly ILetterStore store;
    private readonly TimeSpan interval;
    private readonly int maxRaisesPerFold;
    private readonly TimeProvider timeProvider;
    private readonly ILogger<RaiseFolder> logger;
    private bool failing;

    public RaiseFolder(ILetterStore store, TimeSpan interval, int maxRaisesPerFold, TimeProvider timeProvider, ILogger<RaiseFolder> logger)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(interval, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxRaisesPerFold, 1);
        this.store = store;
        this.interval = interval;
        this.maxRaisesPerFold = maxRaisesPerFold;
        this.timeProvider = timeProvider;
        this.logger = logger;
    }

    /// <summary>Folds until the waiting raises fit in one statement or another instance holds the turn; the raises folded.</summary>
    public async Task<int> CatchUpAsync(CancellationToken cancellationToken)
    {
        var total = 0;
        while (await store.FoldRaisesAsync(maxRaisesPerFold, cancellationToken).ConfigureAwait(false) is { } folded)
        {
            total += folded;
            if (folded < maxRaisesPerFold)
            {
                break;
            }
        }
        return total;
    }

    /// <summary>Catches up once per interval until cancelled, then once more so a stopping instance leaves nothing behind.</summary>
    public async Task RunAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(interval, timeProvider);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
            {
                await FoldOnceAsync(stoppingToken).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
        }
        using var last = new CancellationTokenSource(TimeSpan.FromSeconds(5), timeProvider);
        await FoldOnceAsync(last.Token).ConfigureAwait(false);
    }

    private async Task FoldOnceAsync(CancellationToken cancellationToken)
    {
        try
        {
            await CatchUpAsync(cancellationToken).ConfigureAwait(false);
            if (failing)
            {
                failing = false;
                logger.LogInformation("Folding receive-count raises works again");
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            // The raises stay recorded and the next interval tries again, so one line per outage is enough.
            if (failing) return;
            failing = true;
            if (exception is DbException or IOException or TimeoutException)
                logger.LogWarning("Folding receive-count raises failed, retrying each interval: {Reason}", exception.Message);
            else
                logger.LogError(exception, "Folding receive-count raises failed, retrying each interval");
        }
    }
}
