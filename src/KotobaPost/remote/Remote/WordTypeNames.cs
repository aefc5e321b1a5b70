using KotobaPost.Database.DataClass;

namespace KotobaPost.Database.Remote;

/// <summary>How word classes travel to and from the store: by enumerator name.</summary>
public static class WordTypeNames
{
    public static string ToName(WordType type) => type switch
    {
        WordType.N => "N",
        WordType.V => "V",
        WordType.A => "A",
        WordType.P => "P",
        _ => "Other",
    };

    /// <summary>The class whose name equals the piece exactly, or whose decimal value it is; otherwise <see cref="WordType.Other"/>.</summary>
    public static WordType Parse(string? piece)
    {
        switch (piece)
        {
            case null: return WordType.Other;
            case "Other": return WordType.Other;
            case "N": return WordType.N;
            case "V": return WordType.V;
            case "A": return WordType.A;
            case "P": return WordType.P;
        }
        return int.TryParse(piece, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value)
               && Enum.IsDefined(typeof(WordType), value)
            ? (WordType)value
            : WordType.Other;
    }
}
