using System.Numerics;
using KotobaPost.Desktop.Rendering;
using SkiaSharp;

namespace KotobaPost.Desktop.Tests.Support;

/// <summary>A screenshot read in logical 1280×720 game pixels, whatever the window's size, with looser-than-pixel measures.</summary>
public sealed class Screenshot
{
    private readonly LetterboxViewport fit;

    private Screenshot(string path, Png png)
    {
        Path = path;
        Png = png;
        fit = new LetterboxViewport(png.Width, png.Height);
    }

    public string Path { get; }

    public Png Png { get; }

    public static Screenshot Load(string path) => new(path, Png.Load(path));

    /// <summary>Perceived brightness, 0 to 255.</summary>
    public static double Luminance(SKColor c) => 0.299 * c.Red + 0.587 * c.Green + 0.114 * c.Blue;

    /// <summary>The average colour of a logical square of half-side <paramref name="radius"/> around a logical point.</summary>
    public SKColor Average(float x, float y, float radius = 4f)
    {
        var (x0, y0) = ToWindow(x - radius, y - radius);
        var (x1, y1) = ToWindow(x + radius, y + radius);
        return AverageOver(x0, y0, Math.Max(x0, x1 - 1), Math.Max(y0, y1 - 1));
    }

    /// <summary>How many pixels of a logical rectangle are near a colour (text strokes are too thin to average).</summary>
    public int CountNear(uint rgb, float left, float top, float right, float bottom)
    {
        var count = 0;
        for (var y = top; y < bottom; y += 1f)
        {
            for (var x = left; x < right; x += 1f)
            {
                var c = Average(x, y, 0.5f);
                var dr = c.Red - (int)(rgb >> 16 & 0xFF);
                var dg = c.Green - (int)(rgb >> 8 & 0xFF);
                var db = c.Blue - (int)(rgb & 0xFF);
                if (dr * dr + dg * dg + db * db < 40 * 40) count++;
            }
        }
        return count;
    }

    public double LuminanceAt(float x, float y, float radius = 4f) => Luminance(Average(x, y, radius));

    /// <summary>The average colour of a logical rectangle.</summary>
    public SKColor AverageOf(float left, float top, float right, float bottom)
    {
        var (x0, y0) = ToWindow(left, top);
        var (x1, y1) = ToWindow(right, bottom);
        return AverageOver(x0, y0, Math.Max(x0, x1 - 1), Math.Max(y0, y1 - 1));
    }

    /// <summary>The average brightness of the whole game picture, bars left out.</summary>
    public double MeanLuminance() => Luminance(AverageOf(0, 0, LetterboxViewport.LOGICAL_WIDTH, LetterboxViewport.LOGICAL_HEIGHT));

    /// <summary>The darkest and brightest pixel along a logical row between two logical x.</summary>
    public (double Darkest, double Brightest) RowRange(float y, float left, float right)
    {
        var (x0, wy) = ToWindow(left, y);
        var (x1, _) = ToWindow(right, y);
        double darkest = 255, brightest = 0;
        for (var x = x0; x < x1; x++)
        {
            var l = Luminance(Png.At(x, wy));
            darkest = Math.Min(darkest, l);
            brightest = Math.Max(brightest, l);
        }
        return (darkest, brightest);
    }

    private (int X, int Y) ToWindow(float x, float y)
    {
        var p = fit.ToWindow(new Vector2(x, y));
        return (Math.Clamp((int)MathF.Round(p.X), 0, Png.Width - 1), Math.Clamp((int)MathF.Round(p.Y), 0, Png.Height - 1));
    }

    private SKColor AverageOver(int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var c = Png.At(x, y);
                r += c.Red;
                g += c.Green;
                b += c.Blue;
                n++;
            }
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    public override string ToString() => Path;
}
