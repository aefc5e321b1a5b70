using System.Data.Common;
using Npgsql;

namespace KotobaPost.Backend.Storage.Postgres;

/// <summary>
/// Sends reads to a streaming-replication standby and falls back to the primary when the standby fails; after a
/// failure the primary serves every read for <see cref="AWAY_PERIOD"/> before the standby is tried again.
/// </summary>
/// <remarks>Thread-safe. A standby may lag the primary by a moment: only reads that tolerate that come here.</remarks>
internal sealed class ReplicaReadRouter : IAsyncDisposable
{
    public static readonly TimeSpan AWAY_PERIOD = TimeSpan.FromSeconds(5);
    private const int CONNECT_TIMEOUT_SECONDS = 2;

    private readonly NpgsqlDataSource primary;
    private readonly NpgsqlDataSource? standby;
    private readonly TimeProvider timeProvider;
    private long standbyAwayUntilTicks;

    public ReplicaReadRouter(NpgsqlDataSource primary, string? standbyConnectionString, int maxAutoPrepare, TimeProvider timeProvider)
    {
        this.primary = primary;
        this.timeProvider = timeProvider;
        if (standbyConnectionString is { Length: > 0 })
        {
            var builder = new NpgsqlConnectionStringBuilder(standbyConnectionString);
            if (!builder.ContainsKey("Timeout"))
            {
                builder.Timeout = CONNECT_TIMEOUT_SECONDS;
            }
            if (!builder.ContainsKey("Max Auto Prepare"))
            {
                builder.MaxAutoPrepare = maxAutoPrepare;
            }
            standby = NpgsqlDataSource.Create(builder.ConnectionString);
        }
    }

    /// <summary>Whether reads go to a standby at all.</summary>
    public bool HasStandby => standby is not null;

    /// <summary>Runs the read on the standby, or on the primary when there is none or it just failed.</summary>
    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> read, CancellationToken cancellationToken)
    {
        if (standby is not null && timeProvider.GetUtcNow().UtcTicks >= Interlocked.Read(ref standbyAwayUntilTicks))
        {
            try
            {
                await using var connection = await standby.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
                return await read(connection).ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is NpgsqlException or TimeoutException or IOException
                                              && !cancellationToken.IsCancellationRequested)
            {
                Interlocked.Exchange(ref standbyAwayUntilTicks, (timeProvider.GetUtcNow() + AWAY_PERIOD).UtcTicks);
            }
        }
        await using var fallback = await primary.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        return await read(fallback).ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => standby?.DisposeAsync() ?? ValueTask.CompletedTask;
}
