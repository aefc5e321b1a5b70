using KotobaPost.Backend.Storage;
using KotobaPost.Protocol.Transport;

namespace KotobaPost.Backend.Catalogue;

/// <summary>Reads the tab-separated catalogue files; blank lines and lines starting with '#' are skipped.</summary>
public static class CatalogueParser
{
    /// <summary>
    /// Lines "word&lt;TAB&gt;class"; the distinct valid words in file order, and how many lines were refused
    /// (no tab, a class other than N/V/A/P, an empty text, or a text with a space).
    /// </summary>
    public static (IReadOnlyCollection<CatalogueWord> Words, int Refused) ParseWords(IEnumerable<string> lines)
    {
        var words = new List<CatalogueWord>();
        var seen = new HashSet<CatalogueWord>();
        var refused = 0;
        foreach (var line in DataLines(lines))
        {
            var fields = line.Split('\t');
            if (fields.Length < 2 || !IsWordText(fields[0]) || !StoreOperationValidator.IsWordTypeName(fields[1].Trim()))
            {
                refused++;
                continue;
            }
            var word = new CatalogueWord(fields[0], fields[1].Trim());
            if (seen.Add(word))
            {
                words.Add(word);
            }
        }
        return (words, refused);
    }

    /// <summary>
    /// Lines "authorId&lt;TAB&gt;words joined by space&lt;TAB&gt;classes joined by space"; approved starter letters,
    /// and how many lines were refused (missing fields, or word and class counts that differ).
    /// </summary>
    public static (IReadOnlyList<NewLetter> Letters, int Refused) ParseStarterLetters(IEnumerable<string> lines)
    {
        var letters = new List<NewLetter>();
        var refused = 0;
        foreach (var line in DataLines(lines))
        {
            var fields = line.Split('\t');
            if (fields.Length < 3 || fields[0].Length == 0 || fields[1].Length == 0
                || fields[1].Split(' ').Length != fields[2].Split(' ').Length)
            {
                refused++;
                continue;
            }
            letters.Add(new NewLetter(fields[1], fields[2], fields[0], LetterStatus.Approved, IsStarter: true));
        }
        return (letters, refused);
    }

    private static bool IsWordText(string text) => text.Length > 0 && !text.Contains(' ') && !string.IsNullOrWhiteSpace(text);

    private static IEnumerable<string> DataLines(IEnumerable<string> lines)
        => lines.Select(line => line.TrimEnd('\r')).Where(line => line.Trim().Length > 0 && !line.StartsWith('#'));
}
