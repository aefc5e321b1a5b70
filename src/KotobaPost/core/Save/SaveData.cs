using System.Globalization;
using System.Text.Json.Serialization;
using KotobaPost.Database.DataClass;

namespace KotobaPost.Save;

/// <summary>The whole persisted game state. Field order is the key order of the save file.</summary>
/// <remarks>
/// The constructor gives the blank record a reader fills (lists empty, no user id, not initialised);
/// <see cref="CreateNew"/> gives a new player's state.
/// </remarks>
public sealed class SaveData
{
    public const float NEW_WORD_INTERVAL_SEC = 600f;
    public const float RECEIVABLE_LETTER_INTERVAL_SEC = 10800f;
    public const int NEW_WORD_NUM_MAX = 12;
    public const int APP_VERSION = 106;
    public const int USER_ID_GROUP_COUNT = 4;
    public const int USER_ID_GROUP_MAX = 9999;
    public const string USER_ID_GROUP_FORMAT = "0000";
    public const string USER_ID_SEPARATOR = "-";

    /// <summary>The words every new player owns, in this order. New states copy the list, never share it.</summary>
    public static readonly IReadOnlyList<WordData> DEFAULT_WORDS = new[]
    {
        new WordData("わたし", WordType.N),
        new WordData("は", WordType.P),
        new WordData("だれか", WordType.N),
        new WordData("に", WordType.P),
        new WordData("おくる", WordType.V),
        new WordData("すてき", WordType.A),
        new WordData("な", WordType.P),
        new WordData("てがみ", WordType.N),
        new WordData("を", WordType.P),
        new WordData("かく", WordType.V),
        new WordData("の", WordType.P),
        new WordData("だ", WordType.P),
    };

    [JsonPropertyOrder(0)]
    public int AppVersion = APP_VERSION;

    [JsonPropertyOrder(1)]
    public bool IsInitialized;

    [JsonPropertyOrder(2)]
    public string UserId = "";

    [JsonPropertyOrder(3)]
    public List<LetterData> SentLetters = new();

    [JsonPropertyOrder(4)]
    public List<LetterData> ReceivedLetters = new();

    [JsonPropertyOrder(5)]
    public List<WordData> WritingLetterWords = new();

    [JsonPropertyOrder(6)]
    public List<WordData> HasWords = new();

    [JsonPropertyOrder(7)]
    public List<WordData> CachedWords = new();

    [JsonPropertyOrder(8)]
    public List<LetterData> CachedLetters = new();

    [JsonPropertyOrder(9)]
    public double NewWordElapsedTime = NEW_WORD_NUM_MAX * NEW_WORD_INTERVAL_SEC;

    [JsonPropertyOrder(10)]
    public double ReceiveLetterElapsedTime = RECEIVABLE_LETTER_INTERVAL_SEC;

    [JsonPropertyOrder(11)]
    public string ExitTicks = "0";

    /// <summary>A new player's state: full word gauge, a letter ready, a fresh user id and the default words.</summary>
    public static SaveData CreateNew(Random? random = null)
    {
        var state = new SaveData();
        state.UserId = GenerateUserId(random ?? Random.Shared);
        state.HasWords = new List<WordData>(DEFAULT_WORDS);
        state.IsInitialized = true;
        return state;
    }

    /// <summary>Four groups of four digits joined by "-", each group drawn uniformly from 0 to 9999.</summary>
    public static string GenerateUserId(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var groups = new string[USER_ID_GROUP_COUNT];
        for (var i = 0; i < groups.Length; i++)
            groups[i] = random.Next(0, USER_ID_GROUP_MAX + 1).ToString(USER_ID_GROUP_FORMAT, CultureInfo.InvariantCulture);
        return string.Join(USER_ID_SEPARATOR, groups);
    }

    /// <summary>Whether <paramref name="userId"/> has the shape <see cref="GenerateUserId"/> gives: "0000-0000-0000-0000".</summary>
    public static bool IsGeneratedUserId(string? userId)
    {
        const int GROUP_LENGTH = 4;
        if (userId is null || userId.Length != USER_ID_GROUP_COUNT * (GROUP_LENGTH + 1) - 1) return false;
        for (var i = 0; i < userId.Length; i++)
        {
            var isSeparator = i % (GROUP_LENGTH + 1) == GROUP_LENGTH;
            if (isSeparator ? userId[i] != USER_ID_SEPARATOR[0] : !char.IsAsciiDigit(userId[i])) return false;
        }
        return true;
    }
}
