/*
 * Takes a batch through fixed stages, each able to end it with an error: readiness, JSON parsing,
 * decoding, the registration limit and execution. Nothing reaches the executor until the whole
 * batch has passed the earlier stages, so a refusal there means that no operation has run. The
 * executor's results go back with a 200 without being inspected here.
 */
using System.Text.Json;
using KotobaPost.Backend.Execution;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;
using KotobaPost.Protocol.Wire;
using KotobaPost.Server.Hosting;

namespace KotobaPost.Server.Api;

/// <summary>POST /v1/batch: decode, check every shape rule, run, answer one result per operation.</summary>
internal static class BatchEndpoint
{
    public static async Task<IResult> HandleAsync(HttpContext context, StoreReadiness readiness, StoreLimits limits, RegistrationLimiter registrations)
    {
        if (!readiness.IsReady)
        {
            context.Response.Headers.RetryAfter = "1";
            return ApiErrors.Result(StatusCodes.Status503ServiceUnavailable, StoreErrorCode.SERVER_ERROR, "the server is starting; retry later");
        }
        // Resolved by hand after the readiness check: as a handler parameter it would be created,
        // and the store opened, before the 503 could be given.
        var executor = context.RequestServices.GetRequiredService<StoreOperationExecutor>();
        WireBatchRequest? body;
        // BadHttpRequestException is itself an IOException, so its catch has to come first to keep
        // the framework's status.
        try
        {
            body = await JsonSerializer.DeserializeAsync(context.Request.Body, ProtocolJsonContext.Default.WireBatchRequest, context.RequestAborted);
        }
        catch (JsonException exception)
        {
            return ApiErrors.Result(StatusCodes.Status400BadRequest, StoreErrorCode.INVALID_JSON, InvalidJsonMessage.For(exception));
        }
        catch (BadHttpRequestException exception)
        {
            return BrokenBody.Refuse(context, exception.StatusCode, exception.Message);
        }
        catch (IOException exception) when (!context.RequestAborted.IsCancellationRequested)
        {
            // Kestrel reports some broken chunk sizes (an overflowing one) as a plain IOException.
            return BrokenBody.Refuse(context, StatusCodes.Status400BadRequest, exception.Message);
        }
        var decoded = WireBatchCodec.FromWire(body, limits);
        if (decoded.Operations is not { } operations)
        {
            return ApiErrors.Result(StatusCodes.Status400BadRequest, StoreErrorCode.INVALID_REQUEST, decoded.Problem!, decoded.OperationIndex);
        }
        // Placed after decoding, so a malformed batch uses up no registration permits.
        if (RefuseRegistrations(context, operations, registrations) is { } refused)
        {
            return refused;
        }
        var results = await executor.ExecuteAsync(operations, BearerToken.From(context.Request), context.RequestAborted);
        return Results.Json(new WireBatchResponse { Results = [.. results] }, ProtocolJsonContext.Default.WireBatchResponse);
    }

    private static IResult? RefuseRegistrations(HttpContext context, IReadOnlyList<StoreOperation> operations, RegistrationLimiter registrations)
    {
        var count = operations.Count(operation => operation is RegisterOperation);
        // The permits are taken together: a batch with 3 registrations gets 3 or is refused whole,
        // including its other operations.
        if (count == 0 || registrations.TryAcquire(context.Connection.RemoteIpAddress, count) is not { } retryAfter)
        {
            return null;
        }
        // Rounded up to whole seconds and at least 1, so 0.2 becomes 1 and 359.4 becomes 360;
        // rounding down would invite a retry that comes too early.
        context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ApiErrors.Result(StatusCodes.Status429TooManyRequests, StoreErrorCode.RATE_LIMITED, "too many registrations from this address; retry later");
    }
}
