/*
 * Finds font files that can draw Japanese and returns their bytes with a note of their source.
 * Load tries the game's own font first, then, if allowed, a system font: FindSystemFont asks
 * fontconfig, and failing that walks a fixed list of paths. System files pass through
 * FontCollection.Extract, since they may be collections. When a bold file is missing, the regular
 * bytes serve for both weights, so callers always get two usable arrays.
 */
using System.Diagnostics;

namespace KotobaPost.Desktop.Text;

/// <summary>Finds the game's Japanese font: Zen Maru Gothic beside the executable, else a Japanese system font.</summary>
public static class FontLoader
{
    public const string FONT_FOLDER = "assets/fonts";
    public const string REGULAR_FILE = "ZenMaruGothic-Regular.ttf";
    public const string BOLD_FILE = "ZenMaruGothic-Bold.ttf";

    public const string MISSING_MESSAGE =
        "No Japanese font was found. Fetch the game's font with `bash scripts/fetch-font.sh` (then rebuild), " +
        "or install a system Japanese font, for example `apt-get install fonts-noto-cjk`.";

    /// <summary>Where a system Japanese font usually lives when fontconfig cannot be asked.</summary>
    public static readonly IReadOnlyList<(string Regular, string? Bold)> KnownSystemFonts =
    [
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"),
        ("/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc", "/usr/share/fonts/noto-cjk/NotoSansCJK-Bold.ttc"),
        ("/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc", "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Bold.ttc"),
        ("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", null),
        ("/System/Library/Fonts/ヒラギノ角ゴシック W3.ttc", "/System/Library/Fonts/ヒラギノ角ゴシック W6.ttc"),
        (@"C:\Windows\Fonts\YuGothM.ttc", @"C:\Windows\Fonts\YuGothB.ttc"),
        (@"C:\Windows\Fonts\msgothic.ttc", null),
    ];

    /// <summary>The game's font from <paramref name="baseDirectory"/>, else a system one; throws <see cref="FontNotFoundException"/>.</summary>
    public static LoadedFonts Load(string? baseDirectory = null, bool allowSystemFallback = true)
    {
        var folder = Path.Combine(baseDirectory ?? AppContext.BaseDirectory, FONT_FOLDER);
        var regular = Path.Combine(folder, REGULAR_FILE);
        var bold = Path.Combine(folder, BOLD_FILE);
        // The regular file decides: a bold file alone does not count as the game's font.
        if (File.Exists(regular))
        {
            var regularBytes = File.ReadAllBytes(regular);
            return new LoadedFonts(regularBytes, File.Exists(bold) ? File.ReadAllBytes(bold) : regularBytes, "Zen Maru Gothic (" + folder + ")");
        }
        if (allowSystemFallback && FindSystemFont() is { } system)
        {
            var regularBytes = FontCollection.Extract(File.ReadAllBytes(system.Regular));
            // The bold path is checked again here, because an entry of the known list is chosen by
            // its regular file only.
            var boldBytes = system.Bold is { } b && File.Exists(b) ? FontCollection.Extract(File.ReadAllBytes(b)) : regularBytes;
            return new LoadedFonts(regularBytes, boldBytes, "system font " + system.Regular + $" (the game's own font is missing from {folder})");
        }
        throw new FontNotFoundException(MISSING_MESSAGE);
    }

    private static (string Regular, string? Bold)? FindSystemFont()
    {
        // Fontconfig comes first because it knows where this machine keeps its fonts; the fixed
        // paths are only a guess.
        if (AskFontconfig("sans-serif:lang=ja") is { } regular)
        {
            var bold = AskFontconfig("sans-serif:lang=ja:weight=bold");
            return (regular, bold);
        }
        // The first regular file that exists wins, so the order of the list is the order of
        // preference.
        foreach (var known in KnownSystemFonts)
        {
            if (File.Exists(known.Regular)) return known;
        }
        return null;
    }

    /// <summary>The file fontconfig picks for the pattern, only if that font really covers Japanese.</summary>
    private static string? AskFontconfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            // Asks for two lines, the file's path and then its languages joined with "|".
            start.ArgumentList.Add("%{file}\n%{lang}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            // The output is read to its end before the wait; waiting first could hang if the child
            // blocked on a full pipe.
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000) || process.ExitCode != 0) return null;
            // At most two parts, so "/fonts/a.ttc\nen|ja" gives the path and "en|ja", which is
            // then split into languages.
            var lines = output.Split('\n', 2);
            var file = lines[0].Trim();
            var langs = lines.Length > 1 ? lines[1].Split('|') : [];
            // fc-match always names some font; without Japanese coverage it would draw empty boxes.
            if (file.Length == 0 || !File.Exists(file) || !langs.Contains("ja")) return null;
            return file;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Without fc-match installed, Process.Start throws Win32Exception; null makes
            // FindSystemFont go on to the known paths.
            return null;
        }
    }
}
