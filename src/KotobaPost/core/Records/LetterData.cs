using System.Text.Json.Serialization;

namespace KotobaPost.Database.DataClass;

/// <summary>One letter: its words in reading order and a little backend metadata. Equal by <see cref="Id"/> alone.</summary>
/// <remarks>
/// Changed only before it is stored elsewhere: sending writes <see cref="Id"/>, fetching raises <see cref="ReceiveCount"/>.
/// </remarks>
public sealed class LetterData : IEquatable<LetterData>
{
    [JsonPropertyOrder(0)]
    public string Id = "";

    [JsonPropertyOrder(1)]
    public List<WordData> WordDatas = new();

    [JsonPropertyOrder(2)]
    public string AuthorId = "";

    [JsonPropertyOrder(3)]
    public int ReceiveCount;

    [JsonPropertyOrder(4)]
    public int Priority = -1;

    public bool Equals(LetterData? other) => other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is LetterData other && Equals(other);

    public override int GetHashCode() => Id is null ? 0 : string.GetHashCode(Id, StringComparison.Ordinal);
}
