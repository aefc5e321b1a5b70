using System.Text;
using FontStashSharp;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Desktop.Text;

/// <summary>One FontStashSharp font system per weight, and their fonts by pixel size.</summary>
/// <remarks>
/// Main thread. Game sizes are em sizes (as in CSS): FontStashSharp sizes its fonts by line height instead, so
/// <see cref="EmToFontSize"/> converts. Fonts are made once per whole pixel size and kept.
/// </remarks>
public sealed class FontSet : IDisposable
{
    public const int MAX_FONT_SIZE = 512;
    public const int ATLAS_SIZE = 2048;

    // A full-width kana is one em wide in every Japanese font.
    private const char EM_PROBE = 'あ';
    private const int PROBE_SIZE = 200;

    private readonly FontSystem[] systems;
    private readonly DynamicSpriteFont?[][] fonts;
    private readonly float[] emRatio;

    public FontSet(LoadedFonts files)
    {
        Source = files.Source;
        systems = [Create(files.Regular), Create(files.Bold)];
        fonts = [new DynamicSpriteFont?[MAX_FONT_SIZE + 1], new DynamicSpriteFont?[MAX_FONT_SIZE + 1]];
        emRatio = new float[systems.Length];
        var probe = new StringBuilder().Append(EM_PROBE);
        for (var i = 0; i < systems.Length; i++)
        {
            var width = systems[i].GetFont(PROBE_SIZE).MeasureString(probe).X;
            emRatio[i] = width > 0 ? width / PROBE_SIZE : 0.7f;
        }
    }

    public string Source { get; }

    /// <summary>The FontStashSharp size whose em is <paramref name="emPixels"/>.</summary>
    public float EmToFontSize(float emPixels, FontWeight weight) => emPixels / emRatio[Index(weight)];

    /// <summary>The font of the given FontStashSharp size, rounded to a whole pixel and kept within 1..512.</summary>
    public DynamicSpriteFont Get(FontWeight weight, float fontSize, out int wholeSize)
    {
        wholeSize = Math.Clamp((int)MathF.Round(fontSize), 1, MAX_FONT_SIZE);
        var i = Index(weight);
        return fonts[i][wholeSize] ??= systems[i].GetFont(wholeSize);
    }

    private static int Index(FontWeight weight) => weight == FontWeight.Bold ? 1 : 0;

    private static FontSystem Create(byte[] bytes)
    {
        var system = new FontSystem(new FontSystemSettings
        {
            TextureWidth = ATLAS_SIZE,
            TextureHeight = ATLAS_SIZE,
            PremultiplyAlpha = true,
        });
        system.AddFont(bytes);
        return system;
    }

    public void Dispose()
    {
        foreach (var s in systems) s.Dispose();
    }
}
