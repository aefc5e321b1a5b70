/*
 * Reports the store's state in two steps: until preparation is done it answers unhealthy without
 * touching the store, and afterwards it queries the store and turns a failure into an unhealthy
 * result carrying the exception.
 */
using KotobaPost.Backend.Storage;
using KotobaPost.Server.Hosting;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace KotobaPost.Server.Api;

/// <summary>Healthy while the database answers a trivial query.</summary>
internal sealed class StoreHealthCheck(IServiceProvider services, StoreReadiness readiness) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        if (!readiness.IsReady)
        {
            return HealthCheckResult.Unhealthy("the store is not prepared yet");
        }
        // Resolved only once prepared: opening the store may be what failed.
        var store = services.GetRequiredService<IStore>();
        // Cancellation passes through the filter below, since an abandoned check says nothing
        // about the database.
        try
        {
            await store.CheckHealthAsync(cancellationToken);
            return HealthCheckResult.Healthy($"{store.EngineName} answers");
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            return HealthCheckResult.Unhealthy($"{store.EngineName} does not answer", exception);
        }
    }
}
