using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Server.Tests.Support;

/// <summary>Every entry the server logs once this provider is added to its logger factory (after its level filters).</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    /// <summary>A guard against a server that never logs what is awaited, not a measure of speed.</summary>
    private static readonly TimeSpan HANG_GUARD = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<CapturedLogEntry> entries = new();
    private readonly SemaphoreSlim logged = new(0);

    public IReadOnlyList<CapturedLogEntry> Entries => [.. entries];

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, this);

    /// <summary>The first entry that matches, once it has been logged.</summary>
    public async Task<CapturedLogEntry> WaitForAsync(Func<CapturedLogEntry, bool> match)
    {
        using var guard = new CancellationTokenSource(HANG_GUARD);
        while (true)
        {
            if (entries.FirstOrDefault(match) is { } found)
            {
                return found;
            }
            await logged.WaitAsync(guard.Token);
        }
    }

    private void Add(CapturedLogEntry entry)
    {
        entries.Enqueue(entry);
        logged.Release();
    }

    public void Dispose()
    {
    }

    private sealed class Logger(string category, CapturedLogs owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            => owner.Add(new CapturedLogEntry(category, logLevel, formatter(state, exception), exception));
    }
}
