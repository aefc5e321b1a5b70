namespace KotobaPost.Backend.Catalogue;

/// <summary>Forbidden strings of a letter's joined text.</summary>
public sealed class Blocklist
{
    private readonly string[] entries;

    public Blocklist(IEnumerable<string> entries)
    {
        this.entries = [.. entries.Where(entry => entry.Length > 0).Distinct(StringComparer.Ordinal)];
    }

    public static Blocklist Empty { get; } = new([]);

    public int Count => entries.Length;

    /// <summary>
    /// Whether any entry is spelled by a run of whole neighbouring words (し + ね spells しね). Runs that start or end
    /// inside a word do not count: こころ + すてき holds ころす only by accident, and no catalogue word holds an entry.
    /// </summary>
    public bool Matches(IReadOnlyList<string> words)
    {
        if (entries.Length == 0)
        {
            return false;
        }
        var joined = string.Concat(words);
        Span<bool> boundary = joined.Length <= 256 ? stackalloc bool[joined.Length + 1] : new bool[joined.Length + 1];
        var at = 0;
        boundary[0] = true;
        foreach (var word in words)
        {
            at += word.Length;
            boundary[at] = true;
        }
        foreach (var entry in entries)
        {
            for (var start = joined.IndexOf(entry, StringComparison.Ordinal); start >= 0;
                 start = start + 1 < joined.Length ? joined.IndexOf(entry, start + 1, StringComparison.Ordinal) : -1)
            {
                if (boundary[start] && boundary[start + entry.Length])
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>One entry per line; blank lines and lines starting with '#' are skipped; entries are trimmed.</summary>
    public static Blocklist Parse(IEnumerable<string> lines)
        => new(lines.Select(line => line.Trim()).Where(line => line.Length > 0 && !line.StartsWith('#')));

    /// <summary>The blocklist in the file, or an empty one when the file does not exist.</summary>
    public static Blocklist Load(string path) => File.Exists(path) ? Parse(File.ReadLines(path)) : Empty;
}
