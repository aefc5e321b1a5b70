namespace KotobaPost.Platform.Rendering;

/// <summary>Where a line may break in Japanese text mixed with Latin words.</summary>
/// <remarks>
/// A break may fall between any two characters, except before a character that must not start a line (closing
/// brackets, punctuation, small kana, the long-vowel mark), after one that must not end a line (opening brackets),
/// or inside a run of Latin letters and digits.
/// </remarks>
public static class LineBreakRules
{
    private const string NO_LINE_START = "、。，．,.・：；:;？！?!ー～〜‐–—…‥ヽヾゝゞ々〻ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶｰｧｨｩｪｫｯｬｭｮ」』）］｝〕〉》】〙〗｣)]}>’”»゛゜%％";
    private const string NO_LINE_END = "「『（［｛〔〈《【〘〖｢([{<‘“«";

    public static bool CannotStartLine(char c) => NO_LINE_START.Contains(c);

    public static bool CannotEndLine(char c) => NO_LINE_END.Contains(c);

    public static bool IsBreakingSpace(char c) => c is ' ' or '\t' or '\u3000';

    /// <summary>True when a line may break between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(char before, char after)
    {
        if (CannotStartLine(after) || CannotEndLine(before)) return false;
        return !(IsWordCharacter(before) && IsWordCharacter(after));
    }

    private static bool IsWordCharacter(char c) => c < 128 && (char.IsAsciiLetterOrDigit(c) || c is '\'' or '-');
}
