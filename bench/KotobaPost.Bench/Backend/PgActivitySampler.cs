using Dapper;
using Npgsql;

namespace KotobaPost.Bench.Backend;

/// <summary>What the database's backends were doing: pg_stat_activity by state and wait event, averaged over samples.</summary>
/// <remarks>Not thread-safe: one sampling loop calls <see cref="SampleAsync"/>.</remarks>
internal sealed class PgActivitySampler(string connectionString) : IAsyncDisposable
{
    private const string ACTIVITY = """
        SELECT coalesce(state, '?') || ':' || coalesce(wait_event_type, 'CPU') || ':' || coalesce(wait_event, '-')
        FROM pg_stat_activity WHERE datname = current_database() AND pid <> pg_backend_pid()
        """;

    private readonly NpgsqlConnection connection = new(connectionString);
    private readonly Dictionary<string, int> counts = [];
    private int samples;

    public int Samples => samples;

    /// <summary>The postmaster's pid: the parent of this session's backend.</summary>
    public async Task<int> PostmasterProcessIdAsync()
    {
        await EnsureOpenAsync();
        var backend = await connection.ExecuteScalarAsync<int>("SELECT pg_backend_pid()");
        var stat = await File.ReadAllTextAsync($"/proc/{backend}/stat");
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task SampleAsync()
    {
        await EnsureOpenAsync();
        foreach (var state in await connection.QueryAsync<string>(ACTIVITY))
        {
            counts[state] = counts.GetValueOrDefault(state) + 1;
        }
        samples++;
    }

    /// <summary>Average number of backends in each state, most common first.</summary>
    public IEnumerable<(string State, double Average)> Averages()
        => counts.OrderByDescending(pair => pair.Value).Select(pair => (pair.Key, (double)pair.Value / Math.Max(1, samples)));

    public ValueTask DisposeAsync() => connection.DisposeAsync();

    private async Task EnsureOpenAsync()
    {
        if (connection.State != System.Data.ConnectionState.Open)
        {
            await connection.OpenAsync();
        }
    }
}
