/*
 * Passes each request on to the inner handler and takes the time only when the response is back,
 * then adds to the counters if the window covers that moment.
 */
using System.Diagnostics;

namespace KotobaPost.Bench.Backend;

/// <summary>Counts the HTTP requests whose answer arrives inside the measured window.</summary>
internal sealed class CountingHandler(MixCounters counters, MixWindow window, HttpMessageHandler inner) : DelegatingHandler(inner)
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        // A request sent before the window but answered inside it counts. One whose send throws
        // doesn't get here, while an error status still counts.
        if (window.Measures(Stopwatch.GetTimestamp()))
        {
            counters.AddHttpRequest();
        }
        return response;
    }
}
