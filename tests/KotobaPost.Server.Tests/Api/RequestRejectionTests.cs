/*
 * Checks how the HTTP interface turns away bad requests: wrong keys, malformed or oversized
 * bodies, and unknown paths or methods. Raw JSON texts are posted, so the cases can hold input
 * that typed operations could not express. Most tests pass the response to AssertErrorAsync, which
 * fixes the common shape of an error answer and is also used by other test classes. Batch,
 * ExceptEntries and ExceptList build the long bodies, and one test sits exactly on the limits that
 * the rejection cases exceed by one.
 */
using System.Net;
using System.Text.Json;
using KotobaPost.Protocol.Results;
using KotobaPost.Server.Tests.Support;

namespace KotobaPost.Server.Tests.Api;

public sealed class RequestRejectionTests : IAsyncLifetime
{
    private const string VALID = """{"operations":[{"op":"register"}]}""";

    private TestServerHost server = null!;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// server. The 65536-byte body limit is what the padded last row of BadBodies exceeds.
    /// </summary>
    public async Task InitializeAsync() => server = await TestServerHost.StartAsync(ServerEngine.Sqlite, "--KotobaPost:MaxRequestBodyBytes=65536");

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Besides missing keys, the rows cover the two keys swapped, a near match and a text that is
    /// not hex. The near match keeps 63 characters and replaces the rest with 0, so it tests
    /// something only while the real key does not end that way.
    /// </summary>
    public static TheoryData<string?, string?> BadKeys => new()
    {
        { null, null },
        { TestKeys.APPLICATION, null },
        { null, TestKeys.CLIENT },
        { TestKeys.CLIENT, TestKeys.APPLICATION },
        { TestKeys.APPLICATION[..63] + "0", TestKeys.CLIENT },
        { TestKeys.APPLICATION, "not hex at all" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public async Task Requests_without_both_right_keys_are_refused(string? applicationKey, string? clientKey)
    {
        using var response = await server.PostRawAsync(VALID, applicationKey, clientKey);

        await AssertErrorAsync(response, HttpStatusCode.Unauthorized, StoreErrorCode.INVALID_KEYS);
    }

    [Fact]
    public async Task Keys_are_compared_without_regard_to_letter_case()
    {
        using var response = await server.PostRawAsync(VALID, TestKeys.APPLICATION.ToUpperInvariant(), TestKeys.CLIENT);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// INVALID_JSON covers bodies that do not parse or whose values have the wrong JSON type, such
    /// as skip given as "one". INVALID_REQUEST covers well-typed bodies that break a rule, such as
    /// skip -1 or an unknown op. The counts 301, 1001 and 101 are each one above an accepted
    /// maximum. The last row appends 70000 spaces, so its size alone passes the body limit and it
    /// gets 413.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string> BadBodies => new()
    {
        { "", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_JSON },
        { "{bad", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_JSON },
        { """{"operations":{}}""", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_JSON },
        { """{"operations":[{"op":"findWord","wordType":"N","skip":"one"}]}""", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_JSON },
        { "[]", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_JSON },
        { "{}", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_REQUEST },
        { """{"operations":[{"op":"dropTable"}]}""", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_REQUEST },
        { Batch(301, """{"op":"countWords","wordType":"N"}"""), HttpStatusCode.BadRequest, StoreErrorCode.INVALID_REQUEST },
        { ExceptList(1001), HttpStatusCode.BadRequest, StoreErrorCode.INVALID_REQUEST },
        { """{"operations":[{"op":"findWord","wordType":"N","skip":-1}]}""", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_REQUEST },
        { """{"operations":[{"op":"findWord","wordType":"Other","skip":0}]}""", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_REQUEST },
        { """{"operations":[{"op":"findLetters","authorIdNot":"1","limit":101}]}""", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_REQUEST },
        { """{"operations":[{"op":"findLetters","authorIdNot":"1","limit":0}]}""", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_REQUEST },
        { """{"operations":[{"op":"register","userId":"0000-0000-0000-000x"}]}""", HttpStatusCode.BadRequest, StoreErrorCode.INVALID_REQUEST },
        { """{"operations":[{"op":"createLetter","words":"ねこ","wordTypes":"N","authorId":"1"}],"exceptLists":[]} """ + new string(' ', 70000), HttpStatusCode.RequestEntityTooLarge, StoreErrorCode.PAYLOAD_TOO_LARGE },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task Malformed_or_oversized_batches_get_a_4xx_with_a_json_reason(string body, HttpStatusCode status, string code)
    {
        using var response = await server.PostRawAsync(body);

        await AssertErrorAsync(response, status, code);
    }

    /// <summary>
    /// Each message names the place by its path in the request, so [[1]] under exceptLists is
    /// reported at exceptLists[0][0]. Positions in broken JSON count from 1: in {bad the first
    /// wrong character is byte 2. The value 1e40 is a valid JSON number but too large for an
    /// integer, so it gets the same message as a text.
    /// </summary>
    [Theory]
    [InlineData("", "the body holds no JSON")]
    [InlineData("{bad", "the body is not valid JSON at line 1, byte 2")]
    [InlineData("[]", "the body must be a JSON object with an \"operations\" array")]
    [InlineData("""{"operations":{}}""", "operations must be an array of objects")]
    [InlineData("""{"operations":[7]}""", "operations[0] must be an object")]
    [InlineData("""{"operations":[{"op":7}]}""", "operations[0].op must be a text")]
    [InlineData("""{"operations":[{"op":"findWord","wordType":"N","skip":"one"}]}""", "operations[0].skip must be a whole number")]
    [InlineData("""{"operations":[{"op":"findWord","wordType":"N","skip":1e40}]}""", "operations[0].skip must be a whole number")]
    [InlineData("""{"exceptLists":[[1]],"operations":[]}""", "exceptLists[0][0] must be an array of arrays of texts")]
    public async Task Invalid_json_is_explained_in_the_requests_own_terms(string body, string explanation)
    {
        using var response = await server.PostRawAsync(body);

        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var message = document.RootElement.GetProperty("error").GetProperty("message").GetString();
        // Only the beginning is compared, so a message may go on with further detail.
        Assert.StartsWith(explanation, message);
        // Keeps .NET type names, which serializer messages tend to contain, out of the answer.
        Assert.DoesNotContain("System.", message);
    }

    [Fact]
    public async Task A_batch_at_every_limit_is_accepted()
    {
        // Builds 299 counts and splices one findLetters in before the closing brackets, giving 300
        // operations. The Replace relies on "]}" occurring once, at the very end; an operation or
        // except list containing that pair would be spliced as well. The body stays well below
        // 65536 bytes, so the size limit does not interfere.
        using var limits = await server.PostRawAsync(Batch(299, """{"op":"countWords","wordType":"N","except":0}""", ExceptEntries(1000)).Replace("]}", """,{"op":"findLetters","authorIdNot":"1","limit":100}]}"""));

        Assert.Equal(HttpStatusCode.OK, limits.StatusCode);
        using var document = JsonDocument.Parse(await limits.Content.ReadAsStringAsync());
        Assert.Equal(300, document.RootElement.GetProperty("results").GetArrayLength());
    }

    [Theory]
    [InlineData("GET", "v1/batch", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "v2/batch", HttpStatusCode.NotFound)]
    [InlineData("GET", "", HttpStatusCode.NotFound)]
    [InlineData("POST", "health", HttpStatusCode.MethodNotAllowed)]
    [InlineData("PUT", "health", HttpStatusCode.MethodNotAllowed)]
    [InlineData("DELETE", "health", HttpStatusCode.MethodNotAllowed)]
    public async Task Other_paths_and_methods_answer_json_too(string method, string path, HttpStatusCode status)
    {
        using var response = await server.Http.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));

        await AssertErrorAsync(response, status, StoreErrorCode.INVALID_REQUEST);
    }

    [Fact]
    public async Task Health_reports_the_database_answering_without_keys()
    {
        using var response = await server.Http.GetAsync("health");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("Healthy", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Checks status, media type and the error object with its code and a message that is not
    /// blank. The media type is matched by its beginning, so a charset may follow. GetProperty
    /// throws when a member is missing, which fails the test too.
    /// </summary>
    internal static async Task AssertErrorAsync(HttpResponseMessage response, HttpStatusCode status, string code)
    {
        Assert.Equal(status, response.StatusCode);
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.ToString());
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var error = document.RootElement.GetProperty("error");
        Assert.Equal(code, error.GetProperty("code").GetString());
        Assert.False(string.IsNullOrWhiteSpace(error.GetProperty("message").GetString()));
    }

    /// <summary>
    /// The three opening braces are one literal brace followed by an interpolation. The exceptLists
    /// text must therefore be empty or end with a comma, as ExceptEntries makes it.
    /// </summary>
    private static string Batch(int count, string operation, string exceptLists = "")
        => $$"""{{{exceptLists}}"operations":[{{string.Join(',', Enumerable.Repeat(operation, count))}}]}""";

    /// <summary>
    /// Makes one list of distinct words: a count of 2 gives "exceptLists":[["w0","w1"]], with the
    /// trailing comma that Batch needs.
    /// </summary>
    private static string ExceptEntries(int count) => $$"""
        "exceptLists":[[{{string.Join(',', Enumerable.Range(0, count).Select(i => $"\"w{i}\""))}}]],
        """;

    private static string ExceptList(int count) => Batch(1, """{"op":"countWords","wordType":"N","except":0}""", ExceptEntries(count));
}
