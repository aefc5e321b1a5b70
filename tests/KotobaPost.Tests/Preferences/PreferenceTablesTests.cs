/*
 * Tests SaveManager, which loads the known integer, float and boolean keys into memory and writes
 * them back through an IPreferenceStore. A recording store shows the exact calls and their order,
 * while a JSON store in a temporary directory shows what survives a restart. Initialize must run
 * before values are read, since later reads are answered from memory alone.
 */
using KotobaPost.Common.Save;
using KotobaPost.Platform.Storage;
using KotobaPost.Tests.Save;

namespace KotobaPost.Tests.Preferences;

public class PreferenceTablesTests : IDisposable
{
    private readonly TempDataDirectory directory = new();

    public void Dispose() => directory.Dispose();

    /// <summary>
    /// Loads at once, so entries meant to be found must be put into the store before this call.
    /// </summary>
    private static SaveManager Initialized(IPreferenceStore store)
    {
        var preferences = new SaveManager(store);
        preferences.Initialize();
        return preferences;
    }

    /// <summary>
    /// Each call builds a new manager and a new store over the same directory, which acts as a
    /// restart.
    /// </summary>
    private SaveManager StartGame() => Initialized(new JsonPreferenceStore(directory, new RecordingLogger<JsonPreferenceStore>()));

    [Fact]
    public void With_nothing_stored_readers_get_their_defaults()
    {
        var preferences = Initialized(new RecordingPreferenceStore());

        Assert.Equal(0.5f, preferences.Get(SaveKeyFloat.AUDIO_VOLUME, 0.5f));
        Assert.True(preferences.Get(SaveKeyBool.IS_VIBRATION, true));
        Assert.Equal(0, preferences.Get(SaveKeyInt.REQUEST_REVIEW_COUNT, 0));
    }

    [Fact]
    public void Loading_asks_for_the_integer_float_then_boolean_keys_and_reads_only_those_present()
    {
        var store = new RecordingPreferenceStore();
        // The only key present, so the expected list holds a single Get call, directly after its
        // HasKey.
        store.Put("AUDIO_VOLUME", 0.25f);

        Initialized(store);

        // Fixes the key names and the table order; adding or moving a key changes this list.
        // Boolean keys carry the _BOOL suffix.
        Assert.Equal(["HasKey REQUEST_REVIEW_COUNT", "HasKey TEXT_SIZE", "HasKey KEY_WALK_LEFT", "HasKey KEY_WALK_RIGHT", "HasKey KEY_ACT", "HasKey KEY_CLOSE",
            "HasKey AUDIO_VOLUME", "GetFloat AUDIO_VOLUME", "HasKey BGM_VOLUME", "HasKey SE_VOLUME", "HasKey IS_VIBRATION_BOOL", "HasKey SHOW_WORD_MEANING_BOOL",
            "HasKey REDUCE_MOTION_BOOL"], store.Calls);
    }

    [Fact]
    public void Reading_never_touches_the_platform_store()
    {
        var store = new RecordingPreferenceStore();
        var preferences = Initialized(store);
        store.Calls.Clear();
        // Put in after loading and therefore unseen: the manager still gives the caller's default,
        // not 0.9.
        store.Put("AUDIO_VOLUME", 0.9f);

        Assert.Equal(0.5f, preferences.Get(SaveKeyFloat.AUDIO_VOLUME, 0.5f));
        Assert.Empty(store.Calls);
    }

    /// <summary>
    /// The rows with 2 and -1 rule out the usual reading of nonzero as true.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_boolean_entry_is_true_exactly_when_its_integer_is_one(int stored, bool expected)
    {
        var store = new RecordingPreferenceStore();
        store.Put("IS_VIBRATION_BOOL", stored);

        var preferences = Initialized(store);

        // The default is the opposite of the expected value, so a missed entry would fail the test
        // instead of passing by chance.
        Assert.Equal(expected, preferences.Get(SaveKeyBool.IS_VIBRATION, !expected));
    }

    [Fact]
    public void Setting_a_boolean_writes_the_integer_under_the_suffixed_key_and_survives_a_restart()
    {
        var store = new RecordingPreferenceStore();
        Initialized(store).Set(SaveKeyBool.IS_VIBRATION, false);

        Assert.Equal(0, store.Stored("IS_VIBRATION_BOOL"));
        // Nothing may be written under the plain name without the suffix.
        Assert.Null(store.Stored("IS_VIBRATION"));

        // Repeated on the file store, with true as the default, so the false read back must come
        // from disk.
        StartGame().Set(SaveKeyBool.IS_VIBRATION, false);
        Assert.False(StartGame().Get(SaveKeyBool.IS_VIBRATION, true));
    }

    [Fact]
    public void Setting_one_value_rewrites_every_held_entry_in_table_order()
    {
        var store = new RecordingPreferenceStore();
        store.Put("IS_VIBRATION_BOOL", 1);
        store.Put("REQUEST_REVIEW_COUNT", 3);
        var preferences = Initialized(store);
        // Drops the calls made while loading, so only those caused by Set are compared.
        store.Calls.Clear();

        preferences.Set(SaveKeyFloat.AUDIO_VOLUME, 0.3f);

        // The float was set last but is written between the integer and the boolean, since order
        // follows the tables. Keys without a value, such as TEXT_SIZE, are not written at all.
        Assert.Equal(["SetInt REQUEST_REVIEW_COUNT 3", "SetFloat AUDIO_VOLUME 0.3", "SetInt IS_VIBRATION_BOOL 1"], store.Calls);
        Assert.Equal(0.3f, preferences.Get(SaveKeyFloat.AUDIO_VOLUME, 0.5f));
    }

    [Fact]
    public void Disabling_writes_every_held_entry_once_more()
    {
        var store = new RecordingPreferenceStore();
        var preferences = Initialized(store);
        preferences.Set(SaveKeyInt.REQUEST_REVIEW_COUNT, -1);
        // Set has already written the value once; clearing here shows that OnDisable writes it
        // again without any change.
        store.Calls.Clear();

        preferences.OnDisable();

        Assert.Equal(["SetInt REQUEST_REVIEW_COUNT -1"], store.Calls);
    }

    [Fact]
    public void Every_table_survives_a_restart()
    {
        var preferences = StartGame();
        preferences.Set(SaveKeyInt.REQUEST_REVIEW_COUNT, 4);
        preferences.Set(SaveKeyFloat.AUDIO_VOLUME, 0.3f);
        preferences.Set(SaveKeyBool.IS_VIBRATION, true);

        var restarted = StartGame();

        // Each default differs from the stored value, so a table that was not loaded would be
        // noticed.
        Assert.Equal(4, restarted.Get(SaveKeyInt.REQUEST_REVIEW_COUNT, 0));
        Assert.Equal(0.3f, restarted.Get(SaveKeyFloat.AUDIO_VOLUME, 0.5f));
        Assert.True(restarted.Get(SaveKeyBool.IS_VIBRATION, false));
    }
}
