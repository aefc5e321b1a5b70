/*
 * Tests the JSON file store for typed preferences against a temporary directory. Calling Open
 * again on the same directory stands for a restart: the new store knows only what the earlier one
 * wrote to disk. Damaged files and failed writes must not throw; they are logged, and the store
 * stays usable.
 */
using KotobaPost.Platform.Storage;
using KotobaPost.Tests.Save;

namespace KotobaPost.Tests.Preferences;

public class JsonPreferenceStoreTests : IDisposable
{
    private readonly TempDataDirectory directory = new();
    private readonly RecordingLogger<JsonPreferenceStore> logger = new();

    public void Dispose() => directory.Dispose();

    /// <summary>
    /// The fixed clock makes the name of a set-aside file predictable.
    /// </summary>
    private JsonPreferenceStore Open() => new(directory, logger, new FixedTimeProvider(SaveRig.NOW));

    private string FilePath => directory.File(JsonPreferenceStore.FILE_NAME);

    [Fact]
    public void Missing_keys_read_as_absent_with_the_callers_default()
    {
        var store = Open();

        Assert.False(store.HasKey("AUDIO_VOLUME"));
        Assert.Equal(0.5f, store.GetFloat("AUDIO_VOLUME", 0.5f));
        Assert.Equal(7, store.GetInt("COUNT", 7));
        Assert.Equal("none", store.GetString("NAME", "none"));
        // Reading defaults must not create the file.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Typed_entries_survive_a_restart_exactly()
    {
        var store = Open();
        store.SetInt("REQUEST_REVIEW_COUNT", -1);
        store.SetFloat("AUDIO_VOLUME", 0.3f);
        // The smallest positive float would become zero under any rounding, so it checks that
        // floats are written exactly.
        store.SetFloat("TINY", float.Epsilon);
        store.SetString("TUTORIAL", "ことば \"ポスト\"");

        var restarted = Open();

        Assert.Equal(-1, restarted.GetInt("REQUEST_REVIEW_COUNT"));
        Assert.Equal(0.3f, restarted.GetFloat("AUDIO_VOLUME"));
        Assert.Equal(float.Epsilon, restarted.GetFloat("TINY"));
        Assert.Equal("ことば \"ポスト\"", restarted.GetString("TUTORIAL"));
        Assert.Empty(logger.Errors);
    }

    [Fact]
    public void A_key_holds_one_type_at_a_time_and_other_typed_getters_give_their_default()
    {
        var store = Open();
        store.SetInt("KEY", 3);
        // Setting the float removes the integer under the same key, so after a restart GetInt
        // gives its default and not 3.
        store.SetFloat("KEY", 0.75f);

        var restarted = Open();

        Assert.True(restarted.HasKey("KEY"));
        Assert.Equal(0.75f, restarted.GetFloat("KEY"));
        Assert.Equal(-9, restarted.GetInt("KEY", -9));
    }

    [Fact]
    public void Deleting_a_key_persists()
    {
        var store = Open();
        store.SetInt("KEEP", 1);
        store.SetInt("DROP", 2);

        store.DeleteKey("DROP");

        var restarted = Open();
        Assert.False(restarted.HasKey("DROP"));
        Assert.Equal(1, restarted.GetInt("KEEP"));
    }

    /// <summary>
    /// Four kinds of damage: cut-off JSON, valid JSON that holds no object, a value of the wrong
    /// type, and an array where a table of keys belongs.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("""{"ints":{"A":"x"}}""")]
    [InlineData("""{"floats":[1,2]}""")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("A"));
        // The aside name is the file path, the suffix and the UTC ticks of the clock; the old
        // content must be kept there unchanged.
        var asidePath = FilePath + JsonPreferenceStore.UNREADABLE_SUFFIX + SaveRig.NOW.UtcTicks;
        Assert.Equal(content, File.ReadAllText(asidePath));
        Assert.Contains(logger.Errors, message => message.Contains(asidePath, StringComparison.Ordinal));

        // Setting a value aside-file or not must work: the fresh store writes a new, readable file
        // under the usual name.
        store.SetInt("A", 1);
        Assert.Equal(1, Open().GetInt("A"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_value_is_kept_in_memory()
    {
        // The directory refuses the write of this file name, so SetFloat fails on disk without
        // throwing.
        using var unwritable = UnwritableDirectory.Create(JsonPreferenceStore.FILE_NAME);
        var store = new JsonPreferenceStore(unwritable, logger);

        store.SetFloat("AUDIO_VOLUME", 0.2f);

        Assert.Equal(0.2f, store.GetFloat("AUDIO_VOLUME"));
        Assert.Single(logger.Errors);
        // A failed write must leave no partial file behind.
        Assert.Empty(unwritable.FileNames());
    }
}
