namespace KotobaPost.Bench.Backend;

/// <summary>An operation of the mix failed outright (a failed result or a refused request): an error, not an anomaly.</summary>
internal sealed class MixFailureException(string message) : Exception(message);
