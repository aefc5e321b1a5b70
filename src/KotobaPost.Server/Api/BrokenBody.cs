using KotobaPost.Protocol.Results;

namespace KotobaPost.Server.Api;

/// <summary>
/// A body the server could not read: broken chunk framing, too large, or too slow (below the minimum data rate).
/// It is the client's fault, so it is answered with a 4xx and logged as a warning, never as a server failure.
/// </summary>
internal static class BrokenBody
{
    /// <param name="reason">The framework's account of the fault (in HTTP terms; logged, and told the client for a 400).</param>
    public static IResult Refuse(HttpContext context, int frameworkStatus, string reason)
    {
        var (status, code, message) = frameworkStatus switch
        {
            StatusCodes.Status413PayloadTooLarge => (frameworkStatus, StoreErrorCode.PAYLOAD_TOO_LARGE, "the body is larger than the server accepts"),
            StatusCodes.Status408RequestTimeout => (frameworkStatus, StoreErrorCode.TIMEOUT, "the body arrived too slowly or stopped arriving"),
            _ => (StatusCodes.Status400BadRequest, StoreErrorCode.INVALID_REQUEST, $"the body could not be read: {reason.TrimEnd('.')}"),
        };
        context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(BrokenBody))
            .LogWarning("Refused a request body from {Address} with {Status}: {Reason}", context.Connection.RemoteIpAddress, status, reason);
        // The connection cannot carry another request after a broken body.
        context.Response.Headers.Connection = "close";
        return ApiErrors.Result(status, code, message);
    }
}
