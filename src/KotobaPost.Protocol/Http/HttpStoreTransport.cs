/*
 * Sends store operations to the server and returns one result per operation, in the order given.
 * ExecuteAsync splits a large batch into chunks, SendAsync posts each chunk, and the parts are
 * joined again. The expected failures, such as a bad status, a lost connection, a timeout or an
 * unreadable answer, come back as failed results rather than exceptions; cancellation by the
 * caller is thrown. The fields are set once in the constructor, and each request builds its own
 * message and timeout, so calls can run side by side.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;
using KotobaPost.Protocol.Wire;

namespace KotobaPost.Protocol.Http;

/// <summary>Sends batches to the server as POST /v1/batch with the two keys and the bearer token.</summary>
/// <remarks>
/// Thread-safe; share one instance (and one <see cref="HttpClient"/>) for the whole run. The HttpClient's own timeout
/// should be infinite or longer than <see cref="HttpStoreTransportOptions.Timeout"/>, which this class applies per request.
/// </remarks>
public sealed class HttpStoreTransport : IStoreTransport
{
    private readonly HttpClient httpClient;
    private readonly HttpStoreTransportOptions options;
    private readonly IStoreTokenProvider tokenProvider;
    private readonly Uri batchUri;

    public HttpStoreTransport(HttpClient httpClient, HttpStoreTransportOptions options, IStoreTokenProvider tokenProvider)
    {
        ArgumentNullException.ThrowIfNull(httpClient);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(tokenProvider);
        // A limit below 1 could not be used to cut a batch into chunks, so it is refused at
        // construction.
        if (options.MaxOperationsPerRequest < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(options), $"{nameof(options.MaxOperationsPerRequest)} must be at least 1");
        }
        this.httpClient = httpClient;
        this.options = options;
        this.tokenProvider = tokenProvider;
        // Resolving a relative path replaces whatever follows the base's last slash. Without the
        // added slash, a base ending in "/game" would lose that segment.
        var baseAddress = options.BaseAddress.AbsoluteUri.EndsWith('/') ? options.BaseAddress : new Uri(options.BaseAddress.AbsoluteUri + "/");
        batchUri = new Uri(baseAddress, ProtocolRoutes.BATCH_PATH);
    }

    public async Task<IReadOnlyList<StoreResult>> ExecuteAsync(IReadOnlyList<StoreOperation> batch, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.Count == 0)
        {
            return [];
        }
        if (batch.Count <= options.MaxOperationsPerRequest)
        {
            return await SendAsync(batch, cancellationToken).ConfigureAwait(false);
        }
        // ToArray starts all the requests at once, so the server may handle chunks in any order.
        // With a limit of 100, 250 operations go out as 100, 100 and 50, and a chunk that fails
        // marks only its own operations as failed.
        var chunks = batch.Chunk(options.MaxOperationsPerRequest).Select(chunk => SendAsync(chunk, cancellationToken)).ToArray();
        var parts = await Task.WhenAll(chunks).ConfigureAwait(false);
        // WhenAll returns the parts in the order of the tasks, not of their completion, so each
        // result still lines up with its operation.
        return [.. parts.SelectMany(part => part)];
    }

    private async Task<IReadOnlyList<StoreResult>> SendAsync(IReadOnlyList<StoreOperation> batch, CancellationToken cancellationToken)
    {
        // One token carries both the caller's cancellation and the time limit. It is also passed
        // to the body reads, so the limit covers the whole exchange; each chunk has its own.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        timeout.CancelAfter(options.Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, batchUri)
            {
                Content = JsonContent.Create(WireBatchCodec.ToWire(batch), ProtocolJsonContext.Default.WireBatchRequest),
            };
            request.Headers.Add(ProtocolRoutes.APPLICATION_KEY_HEADER, options.ApplicationKey);
            request.Headers.Add(ProtocolRoutes.CLIENT_KEY_HEADER, options.ClientKey);
            // Asked for anew on each request, so a token that changes during the run is picked up;
            // with none, the header is left out.
            var token = tokenProvider.GetToken();
            if (!string.IsNullOrEmpty(token))
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            }
            // Returns once the headers are in, so the status is checked before the body is read.
            using var response = await httpClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                return FailAll(batch.Count, await ReadErrorAsync(response, timeout.Token).ConfigureAwait(false));
            }
            var body = await response.Content.ReadFromJsonAsync(ProtocolJsonContext.Default.WireBatchResponse, timeout.Token).ConfigureAwait(false);
            // Results are matched to operations by position alone. A wrong count or a null entry
            // makes that unreliable, so the whole answer is rejected.
            if (body?.Results is not { } results || results.Count != batch.Count || results.Contains(null!))
            {
                return FailAll(batch.Count, new StoreError(StoreErrorCode.PROTOCOL, "the server answered a different number of results"));
            }
            return results;
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // This clause must stand before the next one: with the caller's own cancellation taken
            // out here, a cancellation that reaches the next clause counts as a timeout.
            throw;
        }
        catch (OperationCanceledException)
        {
            return FailAll(batch.Count, new StoreError(StoreErrorCode.TIMEOUT, $"no answer within {options.Timeout.TotalSeconds:0.#} s"));
        }
        catch (HttpRequestException exception)
        {
            return FailAll(batch.Count, new StoreError(StoreErrorCode.NETWORK, exception.Message));
        }
        catch (JsonException exception)
        {
            return FailAll(batch.Count, new StoreError(StoreErrorCode.PROTOCOL, exception.Message));
        }
        catch (Exception exception) when (exception is IOException or NotSupportedException or InvalidOperationException)
        {
            return FailAll(batch.Count, new StoreError(StoreErrorCode.NETWORK, exception.Message));
        }
    }

    private static async Task<StoreError> ReadErrorAsync(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        var status = (int)response.StatusCode;
        // Used only when the body names no error code. The listed numbers are matched first, so
        // 503 becomes SERVER_ERROR, while 404 or an unexpected 204 falls to INVALID_REQUEST.
        var fallbackCode = status switch
        {
            401 => StoreErrorCode.INVALID_KEYS,
            413 => StoreErrorCode.PAYLOAD_TOO_LARGE,
            429 => StoreErrorCode.RATE_LIMITED,
            >= 500 => StoreErrorCode.SERVER_ERROR,
            _ => StoreErrorCode.INVALID_REQUEST,
        };
        // Cancellation is not among the caught exceptions, so a timeout while reading the error
        // body reaches SendAsync and is reported as one.
        try
        {
            var body = await response.Content.ReadFromJsonAsync(ProtocolJsonContext.Default.WireErrorResponse, cancellationToken).ConfigureAwait(false);
            if (body?.Error is { Code: not null } error)
            {
                // The server's own code wins over the one derived from the status; only a missing
                // message is filled in, for example with "HTTP 409".
                return error with { Message = error.Message ?? $"HTTP {status}" };
            }
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or HttpRequestException or IOException)
        {
            // The status code alone still says what happened.
        }
        return new StoreError(fallbackCode, $"HTTP {status} {response.ReasonPhrase}");
    }

    /// <summary>
    /// Repeats one failure for each operation, so the caller can pair results with operations by
    /// index even when the request failed as a whole.
    /// </summary>
    private static StoreResult[] FailAll(int count, StoreError error)
    {
        var result = StoreResult.Failure(error);
        var results = new StoreResult[count];
        Array.Fill(results, result);
        return results;
    }
}
