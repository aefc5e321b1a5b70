using KotobaPost.Backend.Execution;
using KotobaPost.Backend.Storage;

namespace KotobaPost.Server.Hosting;

/// <summary>Runs this instance's <see cref="RaiseFolder"/> while the server runs; off when the interval setting is 0.</summary>
internal sealed class RaiseFoldingService : BackgroundService
{
    private readonly IStore store;
    private readonly ServerSettings settings;
    private readonly ILoggerFactory loggerFactory;
    private readonly StoreReadiness readiness;

    public RaiseFoldingService(IStore store, IConfiguration configuration, ILoggerFactory loggerFactory, StoreReadiness readiness)
    {
        this.store = store;
        this.readiness = readiness;
        settings = ServerSettings.From(configuration);
        this.loggerFactory = loggerFactory;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (settings.RaiseFoldIntervalMs <= 0)
        {
            return;
        }
        try
        {
            // A store still being reached or migrated has nothing to fold yet.
            await readiness.WhenReadyAsync(stoppingToken);
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            return;
        }
        var folder = new RaiseFolder(
            store, TimeSpan.FromMilliseconds(settings.RaiseFoldIntervalMs), RaiseFolder.DEFAULT_MAX_RAISES_PER_FOLD, TimeProvider.System, loggerFactory.CreateLogger<RaiseFolder>());
        await folder.RunAsync(stoppingToken);
    }
}
