/*
 * Runs the store's word queries against SQLite and PostgreSQL: counting a class, finding words by
 * class and skip, and looking up texts. Each test gets a fresh store from TestStore and loads a
 * small catalogue through the real loader, so expected numbers follow from the arrays in
 * TestCatalogue or from the text passed in. A skip counts only the words left after the except
 * texts are taken out, so counts and finds must be asked with the same list to agree.
 */
using KotobaPost.Backend.Storage;
using KotobaPost.Backend.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace KotobaPost.Backend.Tests.Storage;

public sealed class WordQueryTests
{
    public static TheoryData<StoreEngine, string, string[], int> Counts
    {
        get
        {
            var data = new TheoryData<StoreEngine, string, string[], int>();
            foreach (var engine in new[] { StoreEngine.Sqlite, StoreEngine.Postgres })
            {
                data.Add(engine, "N", [], 5);
                // The repeated ねこ comes off once: 5 - 2 = 3.
                data.Add(engine, "N", ["ねこ", "いぬ", "ねこ"], 3);
                // ねこ is a noun and みない is not in the catalogue, so only みる comes off the three
                // verbs.
                data.Add(engine, "V", ["ねこ", "みる", "みない"], 2);
                // Every adjective is excepted.
                data.Add(engine, "A", ["あおい", "ちいさい"], 0);
                data.Add(engine, "P", [], 2);
            }
            return data;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task A_catalogue_another_instance_loads_is_served_once_the_recheck_time_has_passed(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync();
        // Moves only when Advance is called, so the recheck cannot fall due during the test by
        // itself.
        var clock = new FakeTimeProvider();
        // Plays the other server instance. It must count once before the second load, so that it
        // already holds the first catalogue.
        await using var serving = test.Reopen(timeProvider: clock);
        var before = await serving.CountWordsAsync(["N"], [], CancellationToken.None);

        // Goes through test.Store, so the serving store is not told of the change.
        await test.LoadCatalogueAsync(words: "ねこ\tN\nそら\tN\n");
        var withinRecheck = await serving.CountWordsAsync(["N"], [], CancellationToken.None);
        // Advancing by exactly the recheck time must be enough.
        clock.Advance(SqlStore.CATALOGUE_RECHECK);
        var after = await serving.CountWordsAsync(["N"], [], CancellationToken.None);
        // The two nouns sort as そら, ねこ, so skip 1 gives ねこ and skip 2 is past the end and gives
        // null.
        var found = await serving.FindWordsAsync([new WordPosition("N", 1), new WordPosition("N", 2)], [], CancellationToken.None);

        Assert.Equal(TestCatalogue.NOUNS.Length, before["N"]);
        Assert.Equal(before, withinRecheck);
        Assert.Equal(2, after["N"]);
        Assert.Equal(["ねこ", null], found);
    }

    [SkippableTheory]
    [MemberData(nameof(Counts))]
    public async Task Count_leaves_out_the_except_texts(StoreEngine engine, string wordType, string[] except, int expected)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync();

        // When the case is itself N, the class is asked for twice and must still be counted once.
        var counts = await test.Store.CountWordsAsync([wordType, "N"], except, CancellationToken.None);

        // A class with nothing left may be missing from the result or be there with 0; both read
        // as 0 here.
        Assert.Equal(expected, counts.GetValueOrDefault(wordType));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Finds_over_every_skip_visit_each_matching_word_once(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        await test.LoadCatalogueAsync();
        string[] except = ["そら", "あるく"];
        var counts = await test.Store.CountWordsAsync(["N", "V"], except, CancellationToken.None);
        // Valid skips are 0 to 3 for N and 0 to 1 for V, since each class loses one word. The list
        // is out of order, repeats N 0, and goes past the end with N 4, V 2 and A 99; answers are
        // matched to it by index.
        WordPosition[] positions = [new("N", 3), new("N", 0), new("V", 1), new("N", 2), new("N", 1), new("N", 0), new("N", 4), new("V", 0), new("V", 2), new("A", 99)];

        var found = await test.Store.FindWordsAsync(positions, except, CancellationToken.None);

        Assert.Equal((4, 2), (counts["N"], counts["V"]));
        // Sorted first, so this checks that the four skips reach four different words, not which
        // skip gives which.
        Assert.Equal(["いぬ", "うみ", "ねこ", "はな"], new[] { found[0], found[1], found[3], found[4] }.Order(StringComparer.Ordinal));
        Assert.Equal("いぬ", found[1]);
        Assert.Equal(found[1], found[5]);
        Assert.Equal(["はしる", "みる"], new[] { found[2], found[7] }.Order(StringComparer.Ordinal));
        Assert.All(new[] { found[6], found[8], found[9] }, Assert.Null);
        // The same request must give the same answers again.
        Assert.Equal(found, await test.Store.FindWordsAsync(positions, except, CancellationToken.None));
    }

    [SkippableTheory]
    [MemberData(nameof(TestDatabases.Engines), MemberType = typeof(TestDatabases))]
    public async Task Catalogue_lookup_answers_every_class_of_a_text(StoreEngine engine)
    {
        await using var test = await TestStore.CreateAsync(engine);
        // はな is listed under two classes and must give two entries; ほし is not in this text and
        // must give none.
        await test.LoadCatalogueAsync(words: "はな\tN\nはな\tA\nみる\tV\n");

        var known = await test.Store.FindCatalogueWordsAsync(["はな", "ほし"], CancellationToken.None);

        Assert.Equal([new("はな", "A"), new("はな", "N")], known.OrderBy(word => word.WordType));
    }
}
