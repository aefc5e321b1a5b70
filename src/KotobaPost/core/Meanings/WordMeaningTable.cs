using KotobaPost.Database.DataClass;

namespace KotobaPost.Common.Meaning;

/// <summary>The meanings of the catalogue, keyed by text and class; a word listed with an empty meaning has none on purpose.</summary>
/// <remarks>Never changed after it is made, so any thread may read it.</remarks>
public sealed class WordMeaningTable
{
    private readonly Dictionary<(string Text, WordType Type), string> meanings;

    private WordMeaningTable(Dictionary<(string Text, WordType Type), string> meanings) => this.meanings = meanings;

    public static WordMeaningTable Empty { get; } = new(new Dictionary<(string, WordType), string>());

    /// <summary>How many words are listed, with or without a meaning.</summary>
    public int Count => meanings.Count;

    /// <summary>The meaning, or null when the word is not listed or listed without one.</summary>
    public string? Get(string text, WordType type)
        => meanings.TryGetValue((text, type), out var meaning) && meaning.Length > 0 ? meaning : null;

    public bool Contains(string text, WordType type) => meanings.ContainsKey((text, type));

    /// <summary>
    /// Lines "word&lt;TAB&gt;class&lt;TAB&gt;meaning" (class N, V, A or P; the meaning may be empty); blank lines and lines
    /// starting with '#' are skipped. Returns the table and how many lines were refused; a word listed twice keeps its first line.
    /// </summary>
    public static (WordMeaningTable Table, int Refused) Parse(IEnumerable<string> lines)
    {
        var meanings = new Dictionary<(string, WordType), string>();
        var refused = 0;
        foreach (var raw in lines)
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            var fields = line.Split('\t');
            if (fields.Length != 3 || fields[0].Length == 0 || !TryParseClass(fields[1], out var type))
            {
                refused++;
                continue;
            }
            meanings.TryAdd((fields[0], type), fields[2].Trim());
        }
        return (new WordMeaningTable(meanings), refused);
    }

    private static bool TryParseClass(string text, out WordType type)
    {
        type = text switch
        {
            "N" => WordType.N,
            "V" => WordType.V,
            "A" => WordType.A,
            "P" => WordType.P,
            _ => WordType.Other,
        };
        return type != WordType.Other;
    }
}
