using System.Text.Json.Serialization;

namespace KotobaPost.Database.DataClass;

/// <summary>One word: its text and its class. Equal by exact text and class.</summary>
/// <remarks>Never changed after construction, so one record may sit in several lists at once.</remarks>
public sealed class WordData : IEquatable<WordData>
{
    [JsonPropertyOrder(0)]
    public string Word = "";

    [JsonPropertyOrder(1)]
    public WordType WordType = WordType.Other;

    public WordData()
    {
    }

    public WordData(string word, WordType wordType)
    {
        Word = word;
        WordType = wordType;
    }

    public bool Equals(WordData? other)
        => other is not null && WordType == other.WordType && string.Equals(Word, other.Word, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is WordData other && Equals(other);

    // The class alone: cheap, and agrees with equality.
    public override int GetHashCode() => (int)WordType;
}
