/*
 * Pins down the measuring rules that text layout can build on: sizes are em sizes, a line is the
 * sum of its advances, height goes by line count, and repeated measuring does not allocate. The
 * tests share one lazily loaded font set, while each gets its own measurer and so starts with a
 * new one.
 */
using KotobaPost.Desktop.Text;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Desktop.Tests.Text;

public class FontStashTextMeasurerTests
{
    private static readonly Lazy<FontSet> Fonts = new(() => new FontSet(FontLoader.Load(allowSystemFallback: false)));

    private readonly FontStashTextMeasurer measurer = new(Fonts.Value);

    [Theory]
    [InlineData(16f)]
    [InlineData(32f)]
    [InlineData(64f)]
    public void Sizes_are_em_sizes_so_a_full_width_kana_is_as_wide_as_the_size(float size)
    {
        Assert.InRange(measurer.Advance('あ', size), size - 1, size + 1);
        Assert.InRange(measurer.Advance('漢', size, FontWeight.Bold), size - 1, size + 1);
        Assert.InRange(measurer.LineHeight(size), size * 1.1f, size * 2f);
    }

    [Theory]
    [InlineData("ことばポスト", 32f, FontWeight.Regular)]
    [InlineData("てがみをおくろう。", 28f, FontWeight.Bold)]
    [InlineData("Letter 123", 24f, FontWeight.Regular)]
    public void A_line_is_as_wide_as_its_characters_put_end_to_end(string text, float size, FontWeight weight)
    {
        // Advances are added one by one and compared within 2 units, which leaves room for
        // rounding but not for a lost or doubled character.
        var sum = text.Sum(c => measurer.Advance(c, size, weight));

        var measured = measurer.Measure(text, size, weight);

        Assert.InRange(measured.X, sum - 2, sum + 2);
        Assert.Equal(measurer.LineHeight(size, weight), measured.Y);
    }

    [Fact]
    public void Height_counts_whole_lines_and_not_the_letters_in_them()
    {
        // A full kana and a flat dash must be equally tall. Three lines are three times as high
        // but only as wide as the widest, here one kana, and empty text measures zero both ways.
        var one = measurer.Measure("あ", 32);
        var low = measurer.Measure("ー", 32);
        var three = measurer.Measure("あ\nい\nう", 32);

        Assert.Equal(one.Y, low.Y);
        Assert.Equal(3 * one.Y, three.Y);
        Assert.Equal(one.X, three.X);
        Assert.Equal(System.Numerics.Vector2.Zero, measurer.Measure("", 32));
    }

    [Fact]
    public void Measuring_a_line_again_allocates_nothing()
    {
        const string text = "ことばをあつめて、てがみをおくろう。";
        // These first calls do any one-time work for this text and size, so the loop measures only
        // repeats.
        measurer.Measure(text, 30);
        measurer.Advance('あ', 30);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            measurer.Measure(text, 30);
            measurer.Advance('あ', 30);
            measurer.LineHeight(30);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
