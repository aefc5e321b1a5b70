using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Storage;

namespace KotobaPost.Server.Hosting;

/// <summary>Runs this instance's <see cref="RaiseFolder"/> while the server runs; off when the interval setting is 0.</summary>
internal sealed class RaiseFoldingService : BackgroundService
{
    private readonly IStore store;
    private readonly ServerSettings settings;
    private readonly ILoggerFactory loggerFactory;

    public RaiseFoldingService(IStore store, IConfiguration configuration, ILoggerFactory loggerFactory)
    {
        this.store = store;
        settings = ServerSettings.From(configuration);
        this.loggerFactory = loggerFactory;
    }

    protected override Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (settings.RaiseFoldIntervalMs <= 0)
        {
            return Task.CompletedTask;
        }
        var folder = new RaiseFolder(
            store, TimeSpan.FromMilliseconds(settings.RaiseFoldIntervalMs), RaiseFolder.DEFAULT_MAX_RAISES_PER_FOLD, TimeProvider.System, loggerFactory.CreateLogger<RaiseFolder>());
        return folder.RunAsync(stoppingToken);
    }
}
