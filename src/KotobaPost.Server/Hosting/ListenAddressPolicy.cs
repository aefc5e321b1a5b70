/*
 * Finds listen URLs that would offer plain HTTP beyond the local machine. ConfiguredUrls collects
 * them from the configuration, and Violations filters a list with the help of IsLoopback.
 * ServerApp applies Violations to the configured URLs before building and to the bound addresses
 * after starting.
 */
using System.Net;

namespace KotobaPost.Server.Hosting;

/// <summary>Plain HTTP is served only on loopback, unless a TLS proxy is declared in front.</summary>
public static class ListenAddressPolicy
{
    /// <summary>The configured listen URLs: --urls / ASPNETCORE_URLS, ASPNETCORE_HTTP_PORTS, and Kestrel:Endpoints.</summary>
    public static IReadOnlyList<string> ConfiguredUrls(IConfiguration configuration)
    {
        var urls = new List<string>();
        if (configuration["urls"] is { Length: > 0 } listed)
        {
            urls.AddRange(listed.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        if (configuration["http_ports"] is { Length: > 0 } ports)
        {
            urls.AddRange(ports.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(port => $"http://*:{port}"));
        }
        foreach (var endpoint in configuration.GetSection("Kestrel:Endpoints").GetChildren())
        {
            if (endpoint["Url"] is { Length: > 0 } url)
            {
                urls.Add(url);
            }
        }
        return urls;
    }

    /// <summary>The plain-HTTP URLs that would listen beyond loopback; empty when all is well.</summary>
    public static IReadOnlyList<string> Violations(IEnumerable<string> urls, bool behindTlsProxy)
        => behindTlsProxy ? [] : [.. urls.Where(url => url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !IsLoopback(url))];

    public static bool IsLoopback(string url)
    {
        var rest = url[(url.IndexOf("://", StringComparison.Ordinal) + 3)..];
        var slash = rest.IndexOf('/');
        var authority = slash < 0 ? rest : rest[..slash];
        string host;
        if (authority.StartsWith('['))
        {
            // Brackets enclose an IPv6 address, whose own colons must not be taken for the port
            // separator: [::1]:5000 gives ::1.
            var end = authority.IndexOf(']');
            host = end < 0 ? authority : authority[1..end];
        }
        else
        {
            var colon = authority.LastIndexOf(':');
            host = colon < 0 ? authority : authority[..colon];
        }
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        // Names are not resolved: wildcards and host names other than localhost fail to parse and
        // count as not loopback.
        return IPAddress.TryParse(host, out var address) && IPAddress.IsLoopback(address);
    }
}
