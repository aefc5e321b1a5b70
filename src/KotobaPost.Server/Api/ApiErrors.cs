/*
 * Builds one JSON error shape for two kinds of caller. Result gives endpoints and filters
 * something to return, while WriteAsync writes straight to the response for middleware callbacks,
 * which have no result to return. Both take their content from Body, so a client can parse either
 * in the same way.
 */
using System.Text.Json;
using KotobaPost.Protocol.Results;
using KotobaPost.Protocol.Wire;

namespace KotobaPost.Server.Api;

/// <summary>Every refused request answers with the same JSON error body.</summary>
internal static class ApiErrors
{
    public static IResult Result(int statusCode, string code, string message, int? operationIndex = null)
        => Results.Json(Body(code, message, operationIndex), ProtocolJsonContext.Default.WireErrorResponse, statusCode: statusCode);

    public static async Task WriteAsync(HttpContext context, int statusCode, string code, string message)
    {
        // Status and content type must be set before the body is written, because sending the
        // first bytes fixes the headers.
        context.Response.StatusCode = statusCode;
        context.Response.ContentType = "application/json; charset=utf-8";
        await JsonSerializer.SerializeAsync(context.Response.Body, Body(code, message, null), ProtocolJsonContext.Default.WireErrorResponse, context.RequestAborted);
    }

    /// <summary>The error code that fits a status the framework produced by itself (unknown path, wrong method).</summary>
    public static string CodeFor(int statusCode) => statusCode switch
    {
        413 => StoreErrorCode.PAYLOAD_TOO_LARGE,
        429 => StoreErrorCode.RATE_LIMITED,
        >= 500 => StoreErrorCode.SERVER_ERROR,
        _ => StoreErrorCode.INVALID_REQUEST,
    };

    private static WireErrorResponse Body(string code, string message, int? operationIndex)
        => new() { Error = new StoreError(code, message), OperationIndex = operationIndex };
}
