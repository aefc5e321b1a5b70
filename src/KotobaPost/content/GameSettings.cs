namespace KotobaPost.Content;

/// <summary>Settings that are not content: where the backend is and how the game names itself to it, and outside addresses.</summary>
public sealed record GameSettings
{
    /// <summary>The backend server; null plays on the built-in offline store.</summary>
    public Uri? ServerUrl { get; init; }

    public string? ApplicationKey { get; init; }

    public string? ClientKey { get; init; }

    public Uri? PrivacyPolicyUrl { get; init; }

    public Uri? StoreUrl { get; init; }

    public TimeSpan BackendTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
