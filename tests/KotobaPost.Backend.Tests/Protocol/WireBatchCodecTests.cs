/*
 * Checks how batches of operations are turned into their wire form and back, and which ones are
 * refused. Round trips go through ToWire, JSON and FromWire, with except lists sent once in a
 * shared table that operations point into by index. A refused batch gives no operations, only a
 * problem text and, where one operation is to blame, its index. The last test covers the
 * validator's rule for client keys.
 */
using System.Text.Json;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Transport;
using KotobaPost.Protocol.Wire;

namespace KotobaPost.Backend.Tests.Protocol;

public sealed class WireBatchCodecTests
{
    [Fact]
    public void A_batch_survives_the_wire_and_its_shared_except_list_travels_once()
    {
        List<string> owned = ["ねこ", "いぬ"];
        // The first two operations hold the same list instance, the third an empty one and the
        // fourth a list of ids. The rest carry no list.
        StoreOperation[] batch =
        [
            new CountWordsOperation("N", owned),
            new FindWordOperation("N", owned, 3),
            new FindWordOperation("V", [], 0),
            new FindLettersOperation("1111-1111-1111-1111", ["7", "8"], 12),
            new IncrementReceiveCountOperation("7"),
            new CreateLetterOperation("ねこ を みる", "N P V", "1111-1111-1111-1111"),
            new CreateLetterOperation("ねこ", "N", "1111-1111-1111-1111", "0f8fad5b-d9cb-469f-a165-70867728950e"),
            new RegisterOperation(null),
            new RegisterOperation("1111-1111-1111-1111"),
            new ReportLetterOperation("7", ReportReason.SPAM),
        ];

        var json = JsonSerializer.Serialize(WireBatchCodec.ToWire(batch), ProtocolJsonContext.Default.WireBatchRequest);
        var decoded = WireBatchCodec.FromWire(JsonSerializer.Deserialize(json, ProtocolJsonContext.Default.WireBatchRequest), StoreLimits.Default);

        // Two lists for four operations that have one: the shared words and the ids. The empty
        // list takes no entry.
        Assert.Equal(2, JsonDocument.Parse(json).RootElement.GetProperty("exceptLists").GetArrayLength());
        Assert.Null(decoded.Problem);
        Assert.Equal(batch.Length, decoded.Operations!.Count);
        // Checks the instance, not just the contents: sharing must survive decoding.
        Assert.Same(((CountWordsOperation)decoded.Operations[0]).ExceptWords, ((FindWordOperation)decoded.Operations[1]).ExceptWords);
        Assert.Equal(owned, ((FindWordOperation)decoded.Operations[1]).ExceptWords);
        var letters = (FindLettersOperation)decoded.Operations[3];
        // Compared piece by piece because a list inside an operation is equal only to itself, not
        // to a decoded copy.
        Assert.Equal(("1111-1111-1111-1111", 12), (letters.AuthorIdNot, letters.Limit));
        Assert.Equal(["7", "8"], letters.ExceptIds);
        Assert.Equal(batch[4..], decoded.Operations.Skip(4));
    }

    /// <summary>
    /// The two empty lists start as separate instances, so their being the same afterwards is the
    /// work of decoding.
    /// </summary>
    [Fact]
    public void Operations_without_an_except_list_share_one_empty_list_so_the_store_can_group_them()
    {
        var decoded = WireBatchCodec.FromWire(WireBatchCodec.ToWire([new FindWordOperation("N", [], 0), new FindWordOperation("N", new List<string>(), 1)]), StoreLimits.Default);

        Assert.Same(((FindWordOperation)decoded.Operations![0]).ExceptWords, ((FindWordOperation)decoded.Operations[1]).ExceptWords);
    }

    /// <summary>
    /// The number is the index of the offending operation, or null when the batch as a whole is at
    /// fault. In the third row the first operation is valid, so the index is 1. Except indexes
    /// count from zero: 0 fails with no lists, and 1 fails when there is a single list.
    /// </summary>
    [Theory]
    [InlineData("""{}""", null)]
    [InlineData("""{"operations":[{"op":"dance"}]}""", 0)]
    [InlineData("""{"operations":[{"op":"countWords","wordType":"N"},{"op":"countWords","wordType":"X"}]}""", 1)]
    [InlineData("""{"operations":[{"op":"findWord","wordType":"N","skip":-1}]}""", 0)]
    [InlineData("""{"operations":[{"op":"findWord","wordType":"N","except":0}]}""", 0)]
    [InlineData("""{"exceptLists":[["a"]],"operations":[{"op":"findWord","wordType":"N","except":1}]}""", 0)]
    [InlineData("""{"operations":[{"op":"findLetters","authorIdNot":"1111-1111-1111-1111","limit":0}]}""", 0)]
    [InlineData("""{"operations":[{"op":"findLetters","authorIdNot":"1111-1111-1111-1111","limit":101}]}""", 0)]
    [InlineData("""{"operations":[{"op":"register","userId":"12-34"}]}""", 0)]
    [InlineData("""{"operations":[{"op":"createLetter","words":"ねこ","wordTypes":"N"}]}""", 0)]
    [InlineData("""{"operations":[{"op":"incrementReceiveCount","objectId":""}]}""", 0)]
    [InlineData("""{"operations":[null]}""", 0)]
    [InlineData("""{"operations":[{"op":"createLetter","words":"ねこ","wordTypes":"N","authorId":"1111-1111-1111-1111","clientKey":""}]}""", 0)]
    [InlineData("""{"operations":[{"op":"createLetter","words":"ねこ","wordTypes":"N","authorId":"1111-1111-1111-1111","clientKey":"key-1"}]}""", 0)]
    public void Malformed_batches_are_refused_with_the_offending_operation(string json, int? operationIndex)
    {
        // Each row must get through JSON parsing, even an unknown op or a null entry, so that
        // FromWire is what refuses it.
        var decoded = WireBatchCodec.FromWire(JsonSerializer.Deserialize(json, ProtocolJsonContext.Default.WireBatchRequest), StoreLimits.Default);

        // One bad operation refuses the whole batch; the valid ones before it are not handed back.
        Assert.Null(decoded.Operations);
        Assert.False(string.IsNullOrEmpty(decoded.Problem));
        Assert.Equal(operationIndex, decoded.OperationIndex);
    }

    [Fact]
    public void Batches_and_except_lists_over_the_limits_are_refused()
    {
        // Small limits of its own keep the test apart from the default values. Four operations
        // exceed 3, and three except words exceed 2, each by one.
        var limits = new StoreLimits { MaxOperations = 3, MaxExceptEntries = 2 };
        var tooMany = WireBatchCodec.ToWire([.. Enumerable.Range(0, 4).Select(_ => new CountWordsOperation("N", []))]);
        var tooLong = WireBatchCodec.ToWire([new CountWordsOperation("N", ["a", "b", "c"])]);

        Assert.Contains("at most 3", WireBatchCodec.FromWire(tooMany, limits).Problem);
        Assert.Contains("at most 2", WireBatchCodec.FromWire(tooLong, limits).Problem);
    }

    /// <summary>
    /// Guid parsing in .NET also accepts braces and surrounding white space, so these rows ask for
    /// a stricter check. The row ending in a hyphen has the right length of 36 and four hyphens,
    /// but one is in the wrong place, so counting characters is not enough.
    /// </summary>
    [Theory]
    [InlineData("0f8fad5bd9cb469fa16570867728950e", true)]
    [InlineData("0F8FAD5B-D9CB-469F-A165-70867728950E", true)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950", false)]
    [InlineData("0f8fad5bd9cb469fa16570867728950e0", false)]
    [InlineData("{0f8fad5b-d9cb-469f-a165-70867728950e}", false)]
    [InlineData(" 0f8fad5bd9cb469fa16570867728950e", false)]
    [InlineData("0f8fad5bd9cb469fa16570867728950e\n", false)]
    [InlineData("0f8fad5b-d9cb469f-a165-70867728950e-", false)]
    [InlineData("0g8fad5bd9cb469fa16570867728950e", false)]
    public void A_client_key_is_a_guid_of_32_digits_or_the_hyphenated_form_and_nothing_else(string key, bool accepted)
    {
        var problem = StoreOperationValidator.Validate(new CreateLetterOperation("ねこ", "N", "1111-1111-1111-1111", key), StoreLimits.Default);

        // The validator and IsClientKey are held to the same answer, so that they cannot drift
        // apart.
        Assert.Equal(accepted, problem is null);
        Assert.Equal(accepted, StoreOperationValidator.IsClientKey(key));
    }
}
