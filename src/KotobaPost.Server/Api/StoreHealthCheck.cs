using KotobaPost.Backend.Storage;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace KotobaPost.Server.Api;

/// <summary>Healthy while the database answers a trivial query.</summary>
internal sealed class StoreHealthCheck(IStore store) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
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
