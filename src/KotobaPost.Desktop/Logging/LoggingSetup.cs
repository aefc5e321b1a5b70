/*
 * Builds the one logger factory that the program's loggers come from, with Serilog doing the
 * writing behind Microsoft's logging interfaces.
 */
using Microsoft.Extensions.Logging;
using Serilog;
using Serilog.Events;

namespace KotobaPost.Desktop.Logging;

/// <summary>Logs to standard error and to a rolling file in the data folder.</summary>
public static class LoggingSetup
{
    public const string LOG_FILE_NAME = "kotobapost.log";

    public static ILoggerFactory Create(string dataDirectory, bool verbose)
    {
        // With verbose off, Debug events are dropped here, before they reach either output.
        var logger = new LoggerConfiguration()
            .MinimumLevel.Is(verbose ? LogEventLevel.Debug : LogEventLevel.Information)
            .WriteTo.Console(standardErrorFromLevel: LogEventLevel.Verbose, outputTemplate: "[{Timestamp:HH:mm:ss} {Level:u3}] {SourceContext}: {Message:lj}{NewLine}{Exception}")
            .WriteTo.File(Path.Combine(dataDirectory, "logs", LOG_FILE_NAME), rollingInterval: RollingInterval.Day, retainedFileCountLimit: 7,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} [{Level:u3}] {SourceContext}: {Message:lj}{NewLine}{Exception}")
            .CreateLogger();
        // Trace lets everything through on Microsoft's side, leaving the Serilog level above as
        // the only threshold. Disposing the factory also disposes the Serilog logger and closes
        // its file.
        return LoggerFactory.Create(builder => builder.AddSerilog(logger, dispose: true).SetMinimumLevel(LogLevel.Trace));
    }
}
