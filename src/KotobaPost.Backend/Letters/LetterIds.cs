using System.Globalization;

namespace KotobaPost.Backend.Letters;

/// <summary>Letter ids travel as the decimal text the store issued; any other spelling names no letter.</summary>
public static class LetterIds
{
    private const int MAX_DIGITS = 19;

    /// <summary>
    /// True for the canonical text of a positive id: ASCII digits only, no leading zero, no sign, space or trailing
    /// NUL (which <see cref="long.TryParse(string, NumberStyles, IFormatProvider, out long)"/> would accept).
    /// </summary>
    public static bool TryParse(string? text, out long id)
    {
        id = 0;
        if (text is not { Length: > 0 and <= MAX_DIGITS } || text[0] == '0')
        {
            return false;
        }
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }
}
