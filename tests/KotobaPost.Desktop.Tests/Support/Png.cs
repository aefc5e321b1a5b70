/*
 * Decodes a screenshot file into a bitmap and offers checks that tolerate small rendering
 * differences. Load is the way in: it fails the test when the file is missing or cannot be
 * decoded, so an instance holds a decoded bitmap. The instance methods then read pixels from it,
 * while AssertClose works on a colour a test has already picked or averaged.
 */
using SkiaSharp;

namespace KotobaPost.Desktop.Tests.Support;

/// <summary>A decoded screenshot with the looser-than-pixel checks window tests use.</summary>
public sealed class Png
{
    private readonly SKBitmap bitmap;

    private Png(SKBitmap bitmap) => this.bitmap = bitmap;

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    public static Png Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at {path}");
        var bitmap = SKBitmap.Decode(path);
        Assert.NotNull(bitmap);
        return new Png(bitmap);
    }

    public SKColor At(int x, int y) => bitmap.GetPixel(x, y);

    /// <summary>How many different colours there are, counted at 5 bits per channel.</summary>
    public int DistinctColours()
    {
        // Samples every second row and column, then packs each colour into 15 bits: red 255, green
        // 128, blue 7 become 31, 16 and 0, giving 31744 + 512 + 0 = 32256. Shades that differ only
        // in the low three bits count as one.
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += 2)
            for (var x = 0; x < Width; x += 2)
            {
                var c = bitmap.GetPixel(x, y);
                seen.Add((c.Red >> 3) << 10 | (c.Green >> 3) << 5 | (c.Blue >> 3));
            }
        return seen.Count;
    }

    /// <summary>The average colour of a square around a point.</summary>
    public SKColor Average(int cx, int cy, int radius = 4)
    {
        // Radius 4 covers 9 × 9 = 81 pixels. Coordinates are not clamped, so the caller keeps the
        // square inside the picture.
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = cy - radius; y <= cy + radius; y++)
            for (var x = cx - radius; x <= cx + radius; x++)
            {
                var c = bitmap.GetPixel(x, y);
                r += c.Red;
                g += c.Green;
                b += c.Blue;
                n++;
            }
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>
    /// The largest single-channel difference decides: 0x102030 against (18, 32, 45) differs by 2, 0
    /// and 3, so it passes from tolerance 3 upwards.
    /// </summary>
    public static void AssertClose(uint expectedRgb, SKColor actual, int tolerance, string where)
    {
        var er = (int)(expectedRgb >> 16) & 0xFF;
        var eg = (int)(expectedRgb >> 8) & 0xFF;
        var eb = (int)expectedRgb & 0xFF;
        var off = Math.Max(Math.Abs(er - actual.Red), Math.Max(Math.Abs(eg - actual.Green), Math.Abs(eb - actual.Blue)));
        Assert.True(off <= tolerance, $"{where}: expected #{expectedRgb:X6}, got #{actual.Red:X2}{actual.Green:X2}{actual.Blue:X2}");
    }
}
