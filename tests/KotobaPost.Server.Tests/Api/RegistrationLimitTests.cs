/*
 * Checks that registrations from one address are limited by a burst, set to 3 here, while other
 * operations from that address still pass. The requests run in a fixed order, since each one
 * depends on how much of the burst the earlier ones used.
 */
using System.Net;
using KotobaPost.Protocol.Results;
using KotobaPost.Server.Tests.Support;

namespace KotobaPost.Server.Tests.Api;

public sealed class RegistrationLimitTests
{
    private const string ONE = """{"op":"register"}""";

    [Fact]
    public async Task One_address_registers_a_households_installations_and_no_more()
    {
        await using var server = await TestServerHost.StartAsync(ServerEngine.Sqlite, "--KotobaPost:RateLimit:RegistrationBurst=3");

        // Four registrations exceed the burst of 3, so the batch is refused as a whole. It must
        // also use up nothing, or the three single registrations after it would not succeed.
        using var oneBatchOfFour = await server.PostRawAsync(Batch(4));
        var firstThree = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            using var single = await server.PostRawAsync(Batch(1));
            firstThree.Add(single.StatusCode);
        }
        using var fourth = await server.PostRawAsync(Batch(1));
        using var otherWork = await server.PostRawAsync("""{"operations":[{"op":"countWords","wordType":"N"}]}""");

        await RequestRejectionTests.AssertErrorAsync(oneBatchOfFour, HttpStatusCode.TooManyRequests, StoreErrorCode.RATE_LIMITED);
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK], firstThree);
        await RequestRejectionTests.AssertErrorAsync(fourth, HttpStatusCode.TooManyRequests, StoreErrorCode.RATE_LIMITED);
        // A missing header makes the comparison with null false, so this also proves that
        // Retry-After was sent as a delay.
        Assert.True(fourth.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal(HttpStatusCode.OK, otherWork.StatusCode);
    }

    private static string Batch(int registrations) => $$"""{"operations":[{{string.Join(',', Enumerable.Repeat(ONE, registrations))}}]}""";
}
