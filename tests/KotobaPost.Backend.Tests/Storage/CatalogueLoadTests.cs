/*
 * Checks what loading the catalogue stores and reports when it is repeated, changed or run by
 * several loaders at once. The reports say how many words and starter letters a load stored, and
 * zero means there was nothing to do. Starter letters behave differently from words: words follow
 * the file, while the starters stay as first loaded.
 */
using KotobaPost.Backend.Tests.Support;

namespace KotobaPost.Backend.Tests.Storage;

public sealed class CatalogueLoadTests
{
    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Loading_is_idempotent_and_follows_changes_of_the_word_file(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);

        var first = await test.LoadCatalogueAsync();
        var again = await test.LoadCatalogueAsync();
        // Replaces the word file with one noun and one verb and leaves the starters alone.
        var changed = await test.LoadCatalogueAsync(words: "ほし\tN\nとぶ\tV\n");

        Assert.Equal(TestCatalogue.WordCount, first.WordsLoaded);
        Assert.Equal(2, first.StarterLettersLoaded);
        Assert.Equal((0, 0), (again.WordsLoaded, again.StarterLettersLoaded));
        Assert.Equal(first.Version, again.Version);
        Assert.Equal(2, changed.WordsLoaded);
        Assert.Equal(0, changed.StarterLettersLoaded);
        // Only one noun remains, so the new file replaced the old words and was not added to them.
        Assert.Equal(1, (await test.Store.CountWordsAsync(["N"], [], CancellationToken.None))["N"]);
        Assert.Equal(changed.Version, await test.Store.GetCatalogueVersionAsync(CancellationToken.None));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Starter_letters_are_stored_once_approved_under_their_own_authors(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync();
        // Changes the words too, so this load has work to do, and offers a third starter letter
        // that must not be stored.
        await test.LoadCatalogueAsync(words: "ほし\tN\n", starters: TestCatalogue.STARTERS_TEXT + "starter-0003\tうみ\tN\n");

        var letters = await test.Store.FindLettersAsync("someone", [], 10, CancellationToken.None);

        Assert.Equal(["starter-0001", "starter-0002"], letters.Select(letter => letter.AuthorId));
        // Starters begin with a receive count and priority of zero.
        Assert.Equal(("わたし は ねこ", "N P N", 0, 0), (letters[0].Words, letters[0].WordTypes, letters[0].ReceiveCount, letters[0].Priority));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Concurrent_loads_store_the_catalogue_once(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        // The files are written once beforehand, because the loads below share them and call the
        // loader directly.
        TestCatalogue.Write(Path.GetDirectoryName(test.Files.WordsPath)!);
        var loader = new Catalogue.CatalogueLoader(test.Store, Microsoft.Extensions.Logging.Abstractions.NullLogger<Catalogue.CatalogueLoader>.Instance);

        var reports = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => loader.LoadAsync(test.Files, CancellationToken.None))));

        // Summing the reports leaves open which loader did the work; a second one storing the
        // words again would double the total.
        Assert.Equal(TestCatalogue.WordCount, reports.Sum(report => report.WordsLoaded));
        Assert.Equal(2, reports.Sum(report => report.StarterLettersLoaded));
        Assert.Equal(2, (await test.Store.FindLettersAsync("someone", [], 10, CancellationToken.None)).Count);
    }
}
