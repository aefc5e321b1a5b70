/*
 * Checks the start-up rules for listen addresses and keys. The policy is first called directly
 * with single URLs, then whole servers are started with bad settings, which must end in a
 * ServerConfigurationException.
 */
using KotobaPost.Server.Hosting;
using KotobaPost.Server.Tests.Support;

namespace KotobaPost.Server.Tests.Hosting;

public sealed class ListenAddressPolicyTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5080", false, true)]
    [InlineData("http://localhost:5080", false, true)]
    [InlineData("http://[::1]:5080", false, true)]
    [InlineData("http://127.8.9.10:80", false, true)]
    [InlineData("https://0.0.0.0:443", false, true)]
    [InlineData("http://0.0.0.0:5080", false, false)]
    [InlineData("http://*:8080", false, false)]
    [InlineData("http://+:8080", false, false)]
    [InlineData("http://[::]:8080", false, false)]
    [InlineData("http://192.0.2.7:8080", false, false)]
    [InlineData("http://0.0.0.0:5080", true, true)]
    public void Plain_http_is_allowed_only_on_loopback_or_behind_a_tls_proxy(string url, bool behindTlsProxy, bool allowed)
    {
        Assert.Equal(allowed, ListenAddressPolicy.Violations([url], behindTlsProxy).Count == 0);
    }

    /// <summary>
    /// Three separate ways to configure an address, so the rule cannot be bypassed by choosing
    /// another setting. A bare http_ports value names no host and binds to all interfaces.
    /// </summary>
    [Theory]
    [InlineData("--urls", "http://0.0.0.0:0")]
    [InlineData("--http_ports", "0")]
    [InlineData("--Kestrel:Endpoints:Open:Url", "http://*:0")]
    public async Task The_server_refuses_to_start_on_an_open_plain_http_address(string key, string value)
    {
        var exception = await Assert.ThrowsAsync<ServerConfigurationException>(() => TestServerHost.StartAsync(ServerEngine.Sqlite, key, value));

        // The message has to name the setting that permits such an address behind a proxy.
        Assert.Contains("BehindTlsProxy", exception.Message);
    }

    /// <summary>
    /// One key that is too short and one that is empty; each replaces a single key, so either one
    /// alone must stop the start.
    /// </summary>
    [Theory]
    [InlineData("--KotobaPost:ApplicationKey=abc")]
    [InlineData("--KotobaPost:ClientKey=")]
    public async Task The_server_refuses_malformed_keys(string setting)
    {
        await Assert.ThrowsAsync<ServerConfigurationException>(() => TestServerHost.StartAsync(ServerEngine.Sqlite, setting));
    }
}
