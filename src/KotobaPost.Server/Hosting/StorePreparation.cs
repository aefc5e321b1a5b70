/*
 * Prepares the store in a loop that ends in one of three ways: success marks StoreReadiness and
 * returns, a lasting failure or a spent time budget throws StoreUnavailableException, and
 * cancellation by the caller leaves as OperationCanceledException. IsTransient decides whether a
 * failed attempt may be repeated, while Reason and Advice build the message for the operator. The
 * delay between attempts doubles up to a ceiling, and one stopwatch, started before the first
 * attempt, measures the whole wait.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Net.Sockets;
using KotobaPost.Backend.Catalogue;
using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Storage;

namespace KotobaPost.Server.Hosting;

/// <summary>
/// Migrates the store and loads the catalogue once the server listens. A database that is down or still recovering
/// is retried with backoff for <see cref="ServerSettings.DatabaseStartupWaitSeconds"/>, one log line per attempt,
/// while /health answers 503; a database that refuses for good (wrong password, no such database) stops the start at once.
/// </summary>
public static class StorePreparation
{
    private static readonly TimeSpan FIRST_DELAY = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan LONGEST_DELAY = TimeSpan.FromSeconds(10);

    public static async Task PrepareAsync(IServiceProvider services, ServerSettings settings, CancellationToken cancellationToken)
    {
        var loggerFactory = services.GetRequiredService<ILoggerFactory>();
        var logger = loggerFactory.CreateLogger(typeof(StorePreparation));
        var catalogue = services.GetRequiredService<CatalogueFiles>();
        // A negative setting counts as zero, which still allows one attempt: the first transient
        // failure then gives up, because the next delay no longer fits.
        var wait = TimeSpan.FromSeconds(Math.Max(0, settings.DatabaseStartupWaitSeconds));
        var delay = FIRST_DELAY;
        var clock = Stopwatch.StartNew();
        for (var attempt = 1; ; attempt++)
        {
            // Reset for each attempt, so the messages say "database" when resolving the store
            // throws before its engine name is known.
            string engine = "database";
            try
            {
                // Resolved inside the try so that a failure while the store is being created
                // follows the same retry rules as a failed preparation.
                var store = services.GetRequiredService<IStore>();
                engine = store.EngineName;
                await StoreStartup.PrepareAsync(store, catalogue, loggerFactory, cancellationToken).ConfigureAwait(false);
                // Must follow the completed preparation, since this releases everything waiting in
                // WhenReadyAsync.
                services.GetRequiredService<StoreReadiness>().MarkReady();
                logger.LogInformation("Moderation is {Moderation}; letters hold up to {Capacity} words; {Threshold} report(s) withhold a letter",
                    settings.Moderation, settings.LetterCapacity, settings.Moderation == Backend.Letters.ModerationMode.Manual ? 1 : settings.ReportThreshold);
                return;
            }
            catch (Exception exception) when (exception is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
            {
                // Cancellation requested through the token never gets here; a cancellation raised
                // for another reason is judged like any other failure.
                var reason = Reason(exception);
                if (!IsTransient(exception))
                {
                    throw new StoreUnavailableException($"The {engine} store could not be prepared: {reason}. {Advice(engine)}");
                }
                // Checked before sleeping, so no retry begins that the budget cannot cover; an
                // attempt already running is not cut short. With 60 s and attempts that fail
                // instantly, the tenth starts at 55.5 s and gives up, as 55.5 + 10 exceeds 60.
                if (clock.Elapsed + delay > wait)
                {
                    logger.LogWarning("The {Engine} store cannot be reached (attempt {Attempt}): {Reason}; giving up", engine, attempt, reason);
                    throw new StoreUnavailableException(
                        $"The {engine} store could not be reached in {attempt} attempts over {clock.Elapsed.TotalSeconds:0.#} s: {reason}. {Advice(engine)}");
                }
                logger.LogWarning("The {Engine} store cannot be reached (attempt {Attempt}): {Reason}; retrying in {Delay:0.#} s",
                    engine, attempt, reason, delay.TotalSeconds);
            }
            await Task.Delay(delay, cancellationToken).ConfigureAwait(false);
            // Gives 0.5, 1, 2, 4, 8, then 10 s for each later delay.
            delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, LONGEST_DELAY.Ticks));
        }
    }

    /// <summary>Down, refusing connections, starting up or timing out: worth another try.</summary>
    private static bool IsTransient(Exception exception) => exception switch
    {
        DbException database when database.IsTransient => true,
        TimeoutException or SocketException => true,
        _ => exception.InnerException is { } inner && IsTransient(inner),
    };

    /// <summary>
    /// Joins the outermost and innermost messages, skipping those between: "A." wrapping "B."
    /// becomes "A (B)". Final full stops are trimmed because callers add their own punctuation.
    /// </summary>
    private static string Reason(Exception exception)
    {
        var innermost = exception;
        while (innermost.InnerException is { } inner)
        {
            innermost = inner;
        }
        return innermost == exception ? exception.Message.TrimEnd('.') : $"{exception.Message.TrimEnd('.')} ({innermost.Message.TrimEnd('.')})";
    }

    private static string Advice(string engine) => engine == "sqlite"
        ? $"Check {ServerSettings.SECTION}:SqlitePath and {ServerSettings.SECTION}:DataDirectory and the folder's permissions"
        : $"Check ConnectionStrings:{ServerSettings.POSTGRES_CONNECTION} and that PostgreSQL is running; {ServerSettings.SECTION}:{nameof(ServerSettings.DatabaseStartupWaitSeconds)} sets how long a start waits for it";
}
