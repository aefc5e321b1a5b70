/*
 * Checks where FontLoader finds its fonts: beside the executable, on the system, or nowhere. An
 * empty temporary folder stands for a missing game font, and the fallback switch decides whether
 * system fonts may replace it. The system test adapts to the machine, expecting either a usable
 * font or the exception.
 */
using KotobaPost.Desktop.Text;

namespace KotobaPost.Desktop.Tests.Text;

public sealed class FontLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so each test has its own folder and Dispose removes it
    /// afterwards.
    /// </summary>
    private readonly string empty = Directory.CreateTempSubdirectory("kotobapost-nofont-").FullName;

    [Fact]
    public void The_game_font_is_found_beside_the_executable()
    {
        var fonts = FontLoader.Load(allowSystemFallback: false);

        Assert.StartsWith("Zen Maru Gothic", fonts.Source);
        Assert.NotSame(fonts.Regular, fonts.Bold);
    }

    [Fact]
    public void Without_any_Japanese_font_the_message_names_what_to_install()
    {
        var error = Assert.Throws<FontNotFoundException>(() => FontLoader.Load(empty, allowSystemFallback: false));

        Assert.Contains("bash scripts/fetch-font.sh", error.Message);
        Assert.Contains("apt-get install fonts-noto-cjk", error.Message);
    }

    [Fact]
    public void Without_the_game_font_a_system_Japanese_font_is_used_when_there_is_one()
    {
        // When no listed file exists, FirstOrDefault yields a default entry whose Regular is null,
        // which the condition below tests.
        var known = FontLoader.KnownSystemFonts.FirstOrDefault(f => File.Exists(f.Regular));
        var fontconfig = ExternalFontconfigHasJapanese();
        if (known.Regular is null && !fontconfig)
        {
            Assert.Throws<FontNotFoundException>(() => FontLoader.Load(empty));
            return;
        }

        var fonts = FontLoader.Load(empty);

        Assert.StartsWith("system font ", fonts.Source);
        // The source text must also name the folder that was searched without success.
        Assert.Contains(empty, fonts.Source);
        // the fallback really draws Japanese
        var measurer = new FontStashTextMeasurer(new FontSet(fonts));
        // A full-width kana at size 32 should advance about 32; the margin of 4 allows for
        // differences between system fonts.
        Assert.InRange(measurer.Advance('あ', 32), 28, 36);
    }

    private static bool ExternalFontconfigHasJapanese()
    {
        if (!Support.ExternalTool.Exists("fc-list")) return false;
        // The listing must contain text as well as exit with 0, because fc-list can succeed
        // without matching a font.
        var (code, output) = Support.ExternalTool.Run("fc-list", ":lang=ja", "file");
        return code == 0 && output.Trim().Length > 0;
    }

    public void Dispose() => Directory.Delete(empty, recursive: true);
}
