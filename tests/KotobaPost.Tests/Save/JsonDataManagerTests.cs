/*
 * Pins down the save file from both sides: the exact bytes that Save writes, and what Load makes
 * of files that are complete, sparse, edited by hand, empty or broken. Most tests put text into
 * the rig's save path, call Load and then look at the returned state, the log and the files left
 * in the directory. Load sorts its input three ways: usable content is read and gaps are filled,
 * an empty file gives a new state in silence, and unreadable content is moved aside before a new
 * state is returned. The failure tests use a directory that refuses writes, to show that the old
 * file survives and that the caller hears of it.
 */
using System.Text;
using System.Text.Json;
using KotobaPost.Database.DataClass;
using KotobaPost.Save;
using Microsoft.Extensions.Logging;

namespace KotobaPost.Tests.Save;

public class JsonDataManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the files or log
    /// entries of another.
    /// </summary>
    private readonly SaveRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The values are picked to touch the delicate parts of the format: a quote and a backslash
    /// inside a word, a negative priority, a fractional time beside a whole one, and two lists left
    /// empty. AppVersion is not set, so the 106 in the expected text is the default of the record.
    /// </summary>
    private static SaveData SmallState()
    {
        var letter = new LetterData { Id = "abc", AuthorId = "0123-4567-8901-2345", ReceiveCount = 2, Priority = -1 };
        letter.WordDatas.AddRange([new WordData("わたし", WordType.N), new WordData("は", WordType.P)]);
        return new SaveData
        {
            IsInitialized = true,
            UserId = "0123-4567-8901-2345",
            SentLetters = [letter],
            WritingLetterWords = [new WordData("てがみ", WordType.N)],
            HasWords = [new WordData("かく", WordType.V), new WordData("すてき", WordType.A)],
            CachedWords = [new WordData("say \"hi\"\\", WordType.Other)],
            NewWordElapsedTime = 7200,
            ReceiveLetterElapsedTime = 10799.5,
            ExitTicks = "638790000000000000",
        };
    }

    // Split so that no raw literal begins or ends with a quote.
    private const string SMALL_STATE_JSON =
        """{"AppVersion":106,"IsInitialized":true"""
        + ""","UserId":"0123-4567-8901-2345","SentLetters":[{"Id":"abc","WordDatas":[{"Word":"わたし","WordType":1},{"Word":"は","WordType":4}],"AuthorId":"0123-4567-8901-2345","ReceiveCount":2,"Priority":-1}]"""
        + ""","ReceivedLetters":[],"WritingLetterWords":[{"Word":"てがみ","WordType":1}]"""
        + ""","HasWords":[{"Word":"かく","WordType":2},{"Word":"すてき","WordType":3}]"""
        + ""","CachedWords":[{"Word":"say \"hi\"\\","WordType":0}],"CachedLetters":[]"""
        + ""","NewWordElapsedTime":7200,"ReceiveLetterElapsedTime":10799.5,"ExitTicks":"638790000000000000"}""";

    [Fact]
    public void The_file_is_compact_utf8_without_bom_with_keys_in_field_order_and_enums_as_integers()
    {
        rig.JsonDataManager.Save(SmallState());

        var bytes = File.ReadAllBytes(rig.SaveFilePath);
        // The mark is checked on the raw bytes because Encoding.UTF8.GetString would keep it as an
        // invisible first character, and the text comparison would then fail without a clear
        // reason.
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        // Comparing the whole text also fixes details a parser would not notice: kana are written
        // unescaped, a quote becomes a backslash and a quote rather than a numeric escape, and
        // 7200 has no decimal point.
        Assert.Equal(SMALL_STATE_JSON, Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void The_save_file_lives_in_the_data_directory()
    {
        // The name is spelt out here instead of using SAVE_FILE_NAME, so changing the constant,
        // which would leave players' existing saves unfound, makes this test fail.
        Assert.Equal(rig.Directory.Path + "/Letter_SaveData.json", rig.JsonDataManager.GetSaveFilePath());
    }

    [Fact]
    public void Writing_and_reading_back_gives_the_same_lists_in_order_the_same_times_and_ticks()
    {
        var state = SaveData.CreateNew();
        for (var i = 0; i < 3; i++)
        {
            var letter = new LetterData { Id = "id" + i, AuthorId = "author" + i, ReceiveCount = i, Priority = i - 1 };
            letter.WordDatas.AddRange([new WordData("だれか" + i, WordType.N), new WordData("に", WordType.P)]);
            state.SentLetters.Add(letter);
            // Inserting at the front gives id2, id1, id0 while the other lists run id0, id1, id2,
            // so a reader that mixed up or reordered the lists would be noticed.
            state.ReceivedLetters.Insert(0, letter);
            state.CachedLetters.Add(letter);
            state.CachedWords.Add(new WordData("ゆき" + i, (WordType)(i + 1)));
        }
        state.WritingLetterWords.AddRange(state.HasWords.Take(4));
        state.NewWordElapsedTime = 1234.0625;
        // 1234.0625 is exact in binary and -0.1 is not, yet both are compared without tolerance,
        // so the written digits must restore the very same double. A negative time has to survive
        // as well.
        state.ReceiveLetterElapsedTime = -0.1;
        state.ExitTicks = "638790123456789012";

        rig.JsonDataManager.Save(state);
        var read = rig.JsonDataManager.Load();

        Assert.Equal(Describe(state), Describe(read));
        Assert.Equal(state.UserId, read.UserId);
        Assert.Equal(state.NewWordElapsedTime, read.NewWordElapsedTime);
        Assert.Equal(state.ReceiveLetterElapsedTime, read.ReceiveLetterElapsedTime);
        Assert.Equal(state.ExitTicks, read.ExitTicks);
        Assert.Empty(rig.Logger.Errors);
    }

    /// <summary>
    /// Flattens the version, the flag and the lists into one text, so a single comparison covers
    /// the order and the fields of each entry. The user id, the times and the ticks are left out
    /// and asserted separately by the caller.
    /// </summary>
    private static string Describe(SaveData state)
    {
        static string Words(IEnumerable<WordData> words) => string.Join(",", words.Select(word => word.Word + ":" + (int)word.WordType));
        static string Letters(IEnumerable<LetterData> letters)
            => string.Join(";", letters.Select(letter => $"{letter.Id}|{Words(letter.WordDatas)}|{letter.AuthorId}|{letter.ReceiveCount}|{letter.Priority}"));
        return string.Join("\n", state.AppVersion, state.IsInitialized, Letters(state.SentLetters), Letters(state.ReceivedLetters),
            Words(state.WritingLetterWords), Words(state.HasWords), Words(state.CachedWords), Letters(state.CachedLetters));
    }

    [Fact]
    public void Reading_ignores_unknown_keys_and_accepts_any_number_form_and_string_escapes()
    {
        rig.WriteSaveFile("""
            {
              "Future": {"a": [1, 2]},
              "AppVersion": 1.06e2,
              "IsInitialized": true,
              "UserId": "\u0030123-4567-8901-2345",
              "HasWords": [{"Word": "\u308f\u305f\u3057", "WordType": 1.0, "Extra": null}],
              "SentLetters": [{"Id": "x", "WordDatas": [], "AuthorId": "", "ReceiveCount": 3E0, "Priority": -1.0}],
              "NewWordElapsedTime": 7.2e3,
              "ReceiveLetterElapsedTime": 10800.000,
              "ExitTicks": "5"
            }
            """);

        var state = rig.JsonDataManager.Load();

        Assert.Equal(106, state.AppVersion);
        Assert.Equal("0123-4567-8901-2345", state.UserId);
        Assert.Equal(new WordData("わたし", WordType.N), Assert.Single(state.HasWords));
        var letter = Assert.Single(state.SentLetters);
        Assert.Equal(3, letter.ReceiveCount);
        Assert.Equal(-1, letter.Priority);
        Assert.Equal(7200d, state.NewWordElapsedTime);
        Assert.Equal(10800d, state.ReceiveLetterElapsedTime);
        Assert.Empty(rig.Logger.Errors);
    }

    /// <summary>
    /// The first case leaves the list keys out and the second sets them to null. Code that uses the
    /// state relies on lists never being null, so both must come out empty.
    /// </summary>
    [Theory]
    [InlineData("""{"IsInitialized":true,"UserId":"1111-2222-3333-4444"}""")]
    [InlineData("""{"IsInitialized":true,"UserId":"1111-2222-3333-4444","SentLetters":null,"ReceivedLetters":null,"WritingLetterWords":null,"HasWords":null,"CachedWords":null,"CachedLetters":null}""")]
    public void Missing_or_null_lists_read_as_empty_lists(string json)
    {
        rig.WriteSaveFile(json);

        var state = rig.JsonDataManager.Load();

        Assert.Equal("1111-2222-3333-4444", state.UserId);
        Assert.Empty(state.SentLetters);
        Assert.Empty(state.ReceivedLetters);
        Assert.Empty(state.WritingLetterWords);
        Assert.Empty(state.HasWords);
        Assert.Empty(state.CachedWords);
        Assert.Empty(state.CachedLetters);
    }

    [Fact]
    public void Nulls_inside_a_hand_edited_file_become_empty_texts_and_lists()
    {
        rig.WriteSaveFile("""{"UserId":null,"ExitTicks":null,"HasWords":[null,{"Word":null,"WordType":2}],"SentLetters":[{"Id":null,"WordDatas":null,"AuthorId":null}]}""");

        var state = rig.JsonDataManager.Load();

        // A null id does not have the generated shape, so a new one takes its place.
        Assert.True(SaveData.IsGeneratedUserId(state.UserId));
        Assert.Equal("0", state.ExitTicks);
        // Of the two entries the bare null is dropped, while the object with a null Word stays and
        // gets an empty text, so one word is left.
        Assert.Equal(new WordData("", WordType.V), Assert.Single(state.HasWords));
        var letter = Assert.Single(state.SentLetters);
        Assert.Equal(("", "", 0), (letter.Id, letter.AuthorId, letter.WordDatas.Count));
    }

    /// <summary>
    /// Each case misses the shape of four groups of four ASCII digits in its own way. The trailing
    /// newline would slip past a regex ending in $, and the full-width digits would match \d in
    /// .NET, so the check must be stricter than either.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1111")]
    [InlineData("1111-2222-3333-4444\n")]
    [InlineData(" 1111-2222-3333-4444")]
    [InlineData("1111_2222_3333_4444")]
    [InlineData("abcd-efgh-ijkl-mnop")]
    [InlineData("１１１１-２２２２-３３３３-４４４４")]
    public void A_saved_user_id_not_of_the_generated_shape_is_replaced_saved_and_logged_once(string savedId)
    {
        rig.WriteSaveFile(JsonSerializer.Serialize(new { IsInitialized = true, UserId = savedId }));

        var state = rig.JsonDataManager.Load();

        Assert.True(SaveData.IsGeneratedUserId(state.UserId));
        // The second load can only return the same id if the first one wrote its replacement to
        // the file. The single warning below confirms that the second load found nothing left to
        // replace.
        Assert.Equal(state.UserId, rig.JsonDataManager.Load().UserId);
        Assert.Single(rig.Logger.Entries, entry => entry.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_byte_order_mark_is_tolerated_on_reading()
    {
        // This encoding makes WriteAllText put the three mark bytes in front of the JSON, which a
        // strict JSON parser would reject.
        File.WriteAllText(rig.SaveFilePath, """{"UserId":"1111-2222-3333-4444"}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal("1111-2222-3333-4444", rig.JsonDataManager.Load().UserId);
    }

    [Fact]
    public void An_empty_file_gives_a_new_state_silently_and_stays_where_it_is()
    {
        rig.WriteSaveFile("");

        var state = rig.JsonDataManager.Load();

        Assert.Equal(SaveData.DEFAULT_WORDS, state.HasWords);
        Assert.True(state.IsInitialized);
        Assert.Empty(rig.Logger.Errors);
        // Only a file of zero length is treated this way: no error is logged and nothing is moved.
        // A file of blanks counts as unreadable, as the next test shows.
        Assert.Equal([JsonDataManager.SAVE_FILE_NAME], rig.Directory.FileNames());
    }

    /// <summary>
    /// The cases cover broken syntax, a top level that is not an object, values of the wrong JSON
    /// type, a fraction in an integer field and text after the closing brace. One bad field is
    /// enough to reject the whole file; nothing is salvaged from the rest.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("   ")]
    [InlineData("""{"HasWords":5}""")]
    [InlineData("""{"AppVersion":1.5}""")]
    [InlineData("""{"AppVersion":"106"}""")]
    [InlineData("""{"ExitTicks":0}""")]
    [InlineData("""{"HasWords":[{"Word":"a","WordType":"N"}]}""")]
    [InlineData("""{"UserId":"1111"} trailing""")]
    public void An_unreadable_file_is_kept_aside_and_play_starts_with_a_new_state(string content)
    {
        rig.WriteSaveFile(content);

        var state = rig.JsonDataManager.Load();

        Assert.True(state.IsInitialized);
        Assert.Equal(SaveData.DEFAULT_WORDS, state.HasWords);
        Assert.Matches(@"^\d{4}-\d{4}-\d{4}-\d{4}$", state.UserId);
        // The file is moved and not copied: the old name is free again, the content is unchanged
        // under the new one, and the log tells the player where to find it.
        Assert.False(File.Exists(rig.SaveFilePath));
        Assert.Equal(content, File.ReadAllText(rig.UnreadablePath));
        Assert.Contains(rig.Logger.Errors, message => message.Contains(rig.UnreadablePath, StringComparison.Ordinal));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_unreadable_and_the_next_write_makes_a_new_file()
    {
        // {"UserId":"<two bytes that are not UTF-8>"}
        byte[] garbage = [.. "{\"UserId\":\""u8, 0xFF, 0xFE, .. "\"}"u8];
        File.WriteAllBytes(rig.SaveFilePath, garbage);
        // Creating the store loads the file and so moves the garbage aside; the Save that follows
        // writes to the freed name.
        var store = rig.CreateStore();

        store.Save();

        // Compared as bytes, because reading them as text would turn the invalid ones into
        // replacement characters and hide a change.
        Assert.Equal(garbage, File.ReadAllBytes(rig.UnreadablePath));
        Assert.Equal(store.GetUserId(), rig.JsonDataManager.Load().UserId);
        Assert.Equal(SaveData.DEFAULT_WORDS, rig.JsonDataManager.Load().HasWords);
    }

    [Fact]
    public void A_failed_write_is_logged_and_rethrown_and_leaves_the_previous_file_whole()
    {
        using var directory = UnwritableDirectory.Create(JsonDataManager.SAVE_FILE_NAME);
        var logger = new RecordingLogger<JsonDataManager>();
        var manager = new JsonDataManager(directory, logger);
        var previous = SMALL_STATE_JSON;
        File.WriteAllText(directory.File(JsonDataManager.SAVE_FILE_NAME), previous);
        // Loading has nothing to write here, since the saved id already has the generated shape.
        // The changed id then makes the new content differ, so a partial overwrite would show in
        // the comparison.
        var state = manager.Load();
        state.UserId = "changed";

        Assert.ThrowsAny<IOException>(() => manager.Save(state));

        Assert.Equal(previous, File.ReadAllText(directory.File(JsonDataManager.SAVE_FILE_NAME)));
        // The save file must be the only one left, so a failed write may not leave a half-written
        // helper file behind.
        Assert.Equal([JsonDataManager.SAVE_FILE_NAME], directory.FileNames());
        Assert.Single(logger.Errors);
    }

    [Fact]
    public void A_failed_write_surfaces_from_the_changing_operation_with_the_change_kept_in_memory()
    {
        using var directory = UnwritableDirectory.Create(JsonDataManager.SAVE_FILE_NAME);
        var store = new SaveManager(new SaveDataState(), new JsonDataManager(directory, new RecordingLogger<JsonDataManager>()));

        Assert.ThrowsAny<IOException>(() => store.UpdateUserId("1111-1111-1111-1111"));

        // The operation changes the state first and writes afterwards, so an exception from it
        // does not mean that the change was undone. A caller that catches it goes on with the new
        // id in memory, while the file lacks it.
        Assert.Equal("1111-1111-1111-1111", store.GetUserId());
    }

    [Fact]
    public void Deleting_the_save_data_removes_the_file_only()
    {
        var store = rig.CreateStore();
        store.Save();

        rig.JsonDataManager.DeleteSaveData();
        // The second call finds no file and must pass without throwing.
        rig.JsonDataManager.DeleteSaveData();

        Assert.False(File.Exists(rig.SaveFilePath));
        Assert.Equal(SaveData.DEFAULT_WORDS, store.GetHasWords());
    }
}
