/*
 * Extracts the token from the header, giving null for a missing, overlong, blank or differently
 * schemed one.
 */
using Microsoft.Net.Http.Headers;

namespace KotobaPost.Server.Api;

/// <summary>Reads the registration token from "Authorization: Bearer …". The token is never logged.</summary>
internal static class BearerToken
{
    private const string SCHEME = "Bearer ";
    /// <summary>
    /// Limits the whole header value, scheme included, which leaves at most 249 characters for the
    /// token.
    /// </summary>
    private const int MAX_LENGTH = 256;

    public static string? From(HttpRequest request)
    {
        var header = request.Headers[HeaderNames.Authorization].ToString();
        if (header.Length <= SCHEME.Length || header.Length > MAX_LENGTH || !header.StartsWith(SCHEME, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        var token = header[SCHEME.Length..].Trim();
        return token.Length == 0 ? null : token;
    }
}
