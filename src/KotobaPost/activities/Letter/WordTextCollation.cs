using System.Globalization;
using KotobaPost.Database.DataClass;

namespace KotobaPost.Game.UI.RoomEvent.Letter;

/// <summary>Orders words by their texts as a reader would, the same in every culture, with hiragana and katakana forms equal.</summary>
/// <remarks>
/// Needs the runtime's ICU collation: in invariant-globalization mode the comparison falls back to ordinal order and the
/// kana forms no longer compare equal.
/// </remarks>
public sealed class WordTextCollation : IComparer<WordData>
{
    public const CompareOptions OPTIONS = CompareOptions.IgnoreKanaType;

    public static readonly WordTextCollation Instance = new();

    private static readonly CompareInfo COMPARE_INFO = CultureInfo.InvariantCulture.CompareInfo;

    public int Compare(WordData? x, WordData? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        return COMPARE_INFO.Compare(x.Word, y.Word, OPTIONS);
    }
}
