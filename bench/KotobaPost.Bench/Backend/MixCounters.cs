/*
 * Keeps the run's totals with interlocked operations instead of a lock: each counter is exact, but
 * reading several while clients run is no common snapshot. Nothing here looks at the time, so
 * callers must check the measured window before adding.
 */
using System.Collections.Concurrent;

namespace KotobaPost.Bench.Backend;

/// <summary>What the clients of one run did inside the measured window.</summary>
/// <remarks>Thread-safe: every client adds to the same counters.</remarks>
internal sealed class MixCounters
{
    private const int KEPT_ERROR_SAMPLES = 5;

    private readonly ConcurrentQueue<string> errorSamples = new();
    private long httpRequests;
    private long storeOperations;
    private long errors;
    private long anomalies;

    public long HttpRequests => Interlocked.Read(ref httpRequests);
    public long StoreOperations => Interlocked.Read(ref storeOperations);
    public long Errors => Interlocked.Read(ref errors);
    public long Anomalies => Interlocked.Read(ref anomalies);
    public IReadOnlyCollection<string> ErrorSamples => errorSamples;

    public void AddHttpRequest() => Interlocked.Increment(ref httpRequests);

    public void AddOperation(int storeOperationCount, int wrongAnswers)
    {
        Interlocked.Add(ref storeOperations, storeOperationCount);
        Interlocked.Add(ref anomalies, wrongAnswers);
    }

    public void AddError(string message)
    {
        // The increment returns the new total, so exactly the first five errors, across all
        // threads, store their message; later ones only raise the count.
        if (Interlocked.Increment(ref errors) <= KEPT_ERROR_SAMPLES)
        {
            errorSamples.Enqueue(message);
        }
    }
}
