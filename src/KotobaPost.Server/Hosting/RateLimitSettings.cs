namespace KotobaPost.Server.Hosting;

/// <summary>Token buckets per registered token and per client address; a request must pass both.</summary>
public sealed class RateLimitSettings
{
    public int TokenPermitsPerSecond { get; set; } = 10;
    public int TokenBurst { get; set; } = 40;
    public int AddressPermitsPerSecond { get; set; } = 100;
    public int AddressBurst { get; set; } = 400;
    /// <summary>Registrations one client address may make per hour, after its first <see cref="RegistrationBurst"/>.</summary>
    public int RegistrationsPerHour { get; set; } = 10;
    /// <summary>Registrations one client address may make at once: enough for a household's installations.</summary>
    public int RegistrationBurst { get; set; } = 10;
}
