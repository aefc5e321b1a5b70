using KotobaPost.Common.Meaning;
using KotobaPost.Content.UI;
using KotobaPost.Desktop.Text;
using KotobaPost.Game.UI.Welcome;
using StbTrueTypeSharp;

namespace KotobaPost.Desktop.Tests.Text;

/// <summary>The game font has a glyph for every character the meaning card, its setting and the welcome-back note can show.</summary>
public sealed class WordMeaningFontCoverageTests
{
    private static readonly LoadedFonts Game = FontLoader.Load(allowSystemFallback: false);

    private static readonly string[] Glosses = ReadShipped(2);

    private static readonly string[] Words = ReadShipped(0);

    public static TheoryData<string, string[], bool> Texts => new()
    {
        { "card meanings", Glosses, false },
        { "card words", Words, true },
        { "setting", [WordMeaningRow.LABEL], false },
        { "note title", [WelcomeBackTexts.TITLE], true },
        {
            "note body",
            [
                WelcomeBackTexts.CLOSE_HINT,
                WelcomeBackTexts.Message(new WelcomeBackReport(1234567, 12, true, 0)),
                WelcomeBackTexts.Message(new WelcomeBackReport(90061, 0, false, 3723)),
                WelcomeBackTexts.Message(new WelcomeBackReport(1e12, 7, false, 59)),
            ],
            false
        },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_character_has_a_glyph(string what, string[] texts, bool bold)
    {
        var font = StbTrueType.CreateFont(bold ? Game.Bold : Game.Regular, 0);
        Assert.NotNull(font);
        Assert.NotEmpty(texts);
        // The probe itself tells a missing glyph: nothing is drawn for a private-use character.
        Assert.Equal(0, StbTrueType.stbtt_FindGlyphIndex(font, '\uE000'));

        var missing = texts.SelectMany(text => text).Where(c => c != '\n').Distinct()
            .Where(c => StbTrueType.stbtt_FindGlyphIndex(font, c) == 0).ToList();

        Assert.True(missing.Count == 0, $"{what}: no glyph for {string.Join(" ", missing.Select(c => $"U+{(int)c:X4} {c}"))}");
    }

    /// <summary>One column of the meaning file shipped beside the executable.</summary>
    private static string[] ReadShipped(int column)
        => [.. File.ReadAllLines(WordMeaningLookup.DefaultPath)
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split('\t')[column])
            .Where(text => text.Length > 0)];
}
