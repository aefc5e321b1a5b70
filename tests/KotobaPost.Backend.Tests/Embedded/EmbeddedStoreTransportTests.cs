/*
 * Runs the embedded transport end to end against a real database file in a temporary folder. The
 * first transport registers, stores the returned token in the shared TokenBox, then fetches
 * letters and sends one. It is disposed before a second one opens with the same options and token
 * box, so what the second reads must come from the file.
 */
using KotobaPost.Backend.Embedded;
using KotobaPost.Backend.Tests.Support;
using KotobaPost.Protocol.Operations;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Backend.Tests.Embedded;

public sealed class EmbeddedStoreTransportTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "kotobapost-tests", Guid.NewGuid().ToString("N"));

    [Fact]
    public async Task A_fresh_install_registers_receives_a_starter_letter_and_sends_one_that_survives_reopening()
    {
        var catalogue = Path.Combine(directory, "catalog");
        TestCatalogue.Write(catalogue);
        var options = new EmbeddedStoreOptions { DatabasePath = Path.Combine(directory, "data", "store.db"), CatalogueDirectory = catalogue };
        var tokens = new TokenBox();
        const string ME = "4444-4444-4444-4444";

        await using (var transport = await EmbeddedStoreTransport.OpenAsync(options, tokens))
        {
            // The token comes from the registration result, so this call has to finish before the
            // batch below, which runs with the token in the box.
            tokens.Token = (await transport.ExecuteAsync([new RegisterOperation(ME)])).Single().Token;
            var results = await transport.ExecuteAsync([new FindLettersOperation(ME, [], 12), new CreateLetterOperation("ねこ を みる", "N P V", ME)]);
            Assert.Equal(2, results[0].Letters!.Count);
            Assert.True(results[1].IsOk);
        }
        await using (var reopened = await EmbeddedStoreTransport.OpenAsync(options, tokens))
        {
            var letters = (await reopened.ExecuteAsync([new FindLettersOperation(ME, [], 12)])).Single().Letters!;
            Assert.Equal(2, letters.Count);
            // The count is still 2 after sending, because the author's own letter is not offered
            // back.
            Assert.DoesNotContain(letters, letter => letter.AuthorId == ME);
            Assert.Equal(TestCatalogue.NOUNS.Length, (await reopened.ExecuteAsync([new CountWordsOperation("N", [])])).Single().Count);
        }
    }

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after disposal, which on Windows
        // would make the delete below fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(directory, recursive: true);
    }

    private sealed class TokenBox : IStoreTokenProvider
    {
        public volatile string? Token;

        public string? GetToken() => Token;
    }
}
