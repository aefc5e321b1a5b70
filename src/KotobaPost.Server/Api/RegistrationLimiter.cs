using System.Net;
using System.Threading.RateLimiting;
using KotobaPost.Server.Hosting;

namespace KotobaPost.Server.Api;

/// <summary>
/// Registrations per client address: a household's installations register at once, a script creating identities
/// by the thousand does not. Counted per register operation, so one batch cannot carry hundreds.
/// </summary>
internal sealed class RegistrationLimiter : IDisposable
{
    private readonly int burst;
    private readonly PartitionedRateLimiter<IPAddress> limiter;

    public RegistrationLimiter(RateLimitSettings settings)
    {
        burst = Math.Max(1, settings.RegistrationBurst);
        var perHour = Math.Max(1, settings.RegistrationsPerHour);
        limiter = PartitionedRateLimiter.Create<IPAddress, IPAddress>(address => RateLimitPartition.GetTokenBucketLimiter(address, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = burst,
            TokensPerPeriod = 1,
            ReplenishmentPeriod = TimeSpan.FromHours(1) / perHour,
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
    }

    /// <summary>Null when the address may make <paramref name="count"/> more registrations now, else how long to wait.</summary>
    public TimeSpan? TryAcquire(IPAddress? address, int count)
    {
        if (count > burst)
        {
            return TimeSpan.FromHours(1);
        }
        using var lease = limiter.AttemptAcquire(address ?? IPAddress.None, count);
        if (lease.IsAcquired)
        {
            return null;
        }
        return lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromMinutes(1);
    }

    public void Dispose() => limiter.Dispose();
}
