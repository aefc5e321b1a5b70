/*
 * One log entry, its message already formatted, as CapturedLogs queues it.
 */
using Microsoft.Extensions.Logging;

namespace KotobaPost.Server.Tests.Support;

public sealed record CapturedLogEntry(string Category, LogLevel Level, string Message, Exception? Exception);
