/*
 * Sends one operation at a time with awkward text in it and checks that the text is refused, or
 * matches no stored row. The data rows name the operation kind and use placeholders, which the
 * test fills in once the store is loaded and a letter's id is known. After the call it reads the
 * letters again to see that the receive count is unchanged.
 */
using KotobaPost.Backend.Tests.Support;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Results;

namespace KotobaPost.Backend.Tests.Execution;

public sealed class HostileInputTests
{
    private const string CALLER = "1234-5678-9012-3456";
    /// <summary>
    /// The real id exists only after the catalogue is loaded, long after the theory data is built.
    /// </summary>
    private const string ID = "{id}";
    // A lone surrogate does not survive the test runner's serialization of theory data, so it is put in late.
    private const string LONE_SURROGATE = "{lone}";

    /// <summary>Operation kind, its one text ("{id}" stands for a deliverable letter's id), and the error expected.</summary>
    public static TheoryData<StoreEngine, string, string, string?> HostileTexts
    {
        get
        {
            var data = new TheoryData<StoreEngine, string, string, string?>();
            foreach (var engine in new[] { StoreEngine.Sqlite, StoreEngine.Postgres })
            {
                // Ends in 9999 so that it differs from the caller's id, which is registered before
                // the operation runs. The refusal therefore cannot be a taken id, only the stray
                // line end.
                data.Add(engine, "register", CALLER[..^4] + "9999\n", StoreErrorCode.INVALID_REQUEST);
                data.Add(engine, "register", "\n" + CALLER[..^4] + "9999", StoreErrorCode.INVALID_REQUEST);
                data.Add(engine, "createLetter", "ねこ\u0000", StoreErrorCode.INVALID_REQUEST);
                data.Add(engine, "createLetter", "ね\u0007こ", StoreErrorCode.INVALID_REQUEST);
                data.Add(engine, "createLetter", "ねこ" + LONE_SURROGATE, StoreErrorCode.INVALID_REQUEST);
                data.Add(engine, "countWords", "ねこ\u0000", StoreErrorCode.INVALID_REQUEST);
                data.Add(engine, "countWords", "\u001fねこ", StoreErrorCode.INVALID_REQUEST);
                data.Add(engine, "findWord", "ねこ\u0085", StoreErrorCode.INVALID_REQUEST);
                data.Add(engine, "findLetters", ID + "\u0000", StoreErrorCode.INVALID_REQUEST);
                // In an except list, an id that is not in canonical form is no error. It just
                // excludes nothing, so the letter must still be returned.
                data.Add(engine, "findLetters", "0" + ID, null);
                data.Add(engine, "findLetters", "+" + ID, null);
                // Number parsing in .NET tolerates trailing NUL characters, so parsing alone would
                // take this for the letter's id.
                data.Add(engine, "increment", ID + "\u0000", StoreErrorCode.INVALID_REQUEST);
                data.Add(engine, "increment", ID + "\u0000\u0000", StoreErrorCode.INVALID_REQUEST);
                // A leading zero, a plus sign or a trailing space would also parse to the same
                // number; for an id 7, "07" must not find letter 7.
                data.Add(engine, "increment", "0" + ID, StoreErrorCode.NOT_FOUND);
                data.Add(engine, "increment", ID + " ", StoreErrorCode.NOT_FOUND);
                data.Add(engine, "increment", "+" + ID, StoreErrorCode.NOT_FOUND);
                // Has more digits than a 64-bit integer can hold, and must answer NOT_FOUND
                // instead of failing with an overflow.
                data.Add(engine, "increment", ID + "0000000000000000000000", StoreErrorCode.NOT_FOUND);
            }
            return data;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(HostileTexts))]
    public async Task Control_characters_stray_line_ends_and_non_canonical_ids_never_reach_or_match_a_row(StoreEngine engine, string kind, string text, string? error)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync();
        var executor = test.CreateExecutor();
        var token = (await executor.ExecuteAsync([new RegisterOperation(CALLER)], null, CancellationToken.None)).Single().Token!;
        // Delivered to "x" and not to the caller. If an odd id did match the letter, the raise
        // would answer NOT_DELIVERED, which the expected NOT_FOUND tells apart.
        var letterId = (await test.Store.FindLettersAsync("x", [], 1, CancellationToken.None)).Single().ObjectId;
        var value = text.Replace(ID, letterId).Replace(LONE_SURROGATE, "\ud800");
        // The last arm takes "increment" and any other kind, so a new kind in the data needs its
        // own arm here.
        StoreOperation operation = kind switch
        {
            "register" => new RegisterOperation(value),
            "createLetter" => new CreateLetterOperation(value, "N", CALLER),
            "countWords" => new CountWordsOperation("N", [value]),
            "findWord" => new FindWordOperation("N", [value], 0),
            "findLetters" => new FindLettersOperation(CALLER, [value], 10),
            _ => new IncrementReceiveCountOperation(value),
        };

        var result = (await executor.ExecuteAsync([operation], token, CancellationToken.None)).Single();
        var letters = await test.Store.FindLettersAsync("x", [], 10, CancellationToken.None);

        Assert.Equal(error, result.Error?.Code);
        Assert.Equal(0, letters.Single(letter => letter.ObjectId == letterId).ReceiveCount);
        // Without this check, an odd id that wrongly excluded the letter would pass unnoticed,
        // because the call succeeds either way.
        if (operation is FindLettersOperation && error is null)
        {
            Assert.Contains(result.Letters ?? [], letter => letter.ObjectId == letterId);
        }
    }
}
