using System.Text.Json;
using KotobaPost.Backend.Execution;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Transport;
using KotobaPost.Protocol.Wire;

namespace KotobaPost.Server.Api;

/// <summary>POST /v1/batch: decode, check every shape rule, run, answer one result per operation.</summary>
internal static class BatchEndpoint
{
    public static async Task<IResult> HandleAsync(HttpContext context, StoreOperationExecutor executor, StoreLimits limits)
    {
        WireBatchRequest? body;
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
        var results = await executor.ExecuteAsync(operations, BearerToken.From(context.Request), context.RequestAborted);
        return Results.Json(new WireBatchResponse { Results = [.. results] }, ProtocolJsonContext.Default.WireBatchResponse);
    }
}
