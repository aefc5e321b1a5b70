/*
 * Gathers the texts of the comfort and keys dialog, grouped by the weight they are checked in, and
 * looks up each character in the matching game font. Key actions, text sizes and physical keys are
 * enumerated rather than listed, so a new enum value is covered without touching the test.
 */
using KotobaPost.Common.Save;
using KotobaPost.Desktop.Text;
using KotobaPost.Game.UI.Comfort;
using KotobaPost.Platform.Input;
using StbTrueTypeSharp;

namespace KotobaPost.Desktop.Tests.Text;

/// <summary>The game font has a glyph for every character the comfort and keys dialog can show, in the weight it is drawn in.</summary>
public sealed class ComfortFontCoverageTests
{
    /// <summary>
    /// System fallback is off so that a font installed on the machine cannot stand in for the game
    /// font.
    /// </summary>
    private static readonly LoadedFonts Game = FontLoader.Load(allowSystemFallback: false);

    public static TheoryData<string, string[], bool> Texts => new()
    {
        {
            "row labels and messages",
            [
                ComfortTexts.TEXT_SIZE_LABEL, ComfortTexts.REDUCE_MOTION_LABEL, ComfortTexts.HINT, ComfortTexts.TAKEN,
                ComfortTexts.RESERVED, ComfortTexts.RESET_DONE, .. Enum.GetValues<KeyAction>().Select(ComfortTexts.ActionName),
            ],
            false
        },
        {
            "title and buttons",
            [
                ComfortTexts.TITLE, ComfortTexts.KEYS_HEADING, ComfortTexts.OPEN_LABEL, ComfortTexts.RESET_LABEL, ComfortTexts.LISTENING,
                .. Enum.GetValues<TextSize>().Select(ComfortTexts.TextSizeName),
                .. Enum.GetValues<PhysicalKey>().Where(k => k != PhysicalKey.None).Select(KeyNames.Of),
            ],
            true
        },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_character_has_a_glyph(string what, string[] texts, bool bold)
    {
        var font = StbTrueType.CreateFont(bold ? Game.Bold : Game.Regular, 0);
        Assert.NotNull(font);
        // A private-use character must give glyph index 0, which proves that 0 means missing in
        // this font; the search below relies on it.
        Assert.Equal(0, StbTrueType.stbtt_FindGlyphIndex(font, '\uE000'));
        // Compares whole entries, so it catches a name that is just "?" but not a question mark
        // inside a longer text.
        Assert.DoesNotContain("?", texts);

        // Spaces are left out of the lookup, and each remaining character is looked up once
        // however many texts use it.
        var missing = texts.SelectMany(text => text).Where(c => c != ' ').Distinct()
            .Where(c => StbTrueType.stbtt_FindGlyphIndex(font, c) == 0).ToList();

        Assert.True(missing.Count == 0, $"{what}: no glyph for {string.Join(" ", missing.Select(c => $"U+{(int)c:X4} {c}"))}");
    }
}
