/*
 * Formats each message as it is logged and keeps it in order of arrival, whatever its level.
 */
using Microsoft.Extensions.Logging;

namespace KotobaPost.Tests.Save;

/// <summary>Keeps every log entry so tests can check what was reported.</summary>
public sealed class RecordingLogger<T> : ILogger<T>
{
    public List<(LogLevel Level, string Message, Exception? Exception)> Entries { get; } = new();

    /// <summary>
    /// Matches the level Error alone, so warnings and critical entries are left out. The query runs
    /// anew on each enumeration and therefore includes entries logged later.
    /// </summary>
    public IEnumerable<string> Errors => Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        => Entries.Add((logLevel, formatter(state, exception), exception));
}
