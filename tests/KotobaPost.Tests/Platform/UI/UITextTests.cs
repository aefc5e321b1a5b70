using Microsoft.Extensions.DependencyInjection;
using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using KotobaPost.Tests.Platform.Rendering;

namespace KotobaPost.Tests.Platform.UI;

/// <summary>Text in a 10 px font: every character is 10 px wide and a line is 15 px high.</summary>
public sealed class UITextTests : IDisposable
{
    private readonly RenderRig rig = new();
    private readonly Node canvas;

    public UITextTests() => canvas = rig.Canvas("Canvas");

    public void Dispose() => rig.Dispose();

    private UIText Text(string text, float width, float height = 300, float x = 100, float y = 100)
    {
        var label = RenderRig.Rect(canvas, "Label", x, y, width, height).AddComponent<UIText>();
        label.FontSize = 10;
        label.Text = text;
        return label;
    }

    private static string[] LinesOf(UIText text)
        => text.Lines.Select(l => text.Text.Substring(l.Start, l.Length).TrimEnd()).ToArray();

    [Theory]
    [InlineData("あいうえおかきくけこ", 50, "あいうえお|かきくけこ")]
    [InlineData("あいうえ。かきく", 40, "あいう|え。かき|く")]
    [InlineData("「こんにちは」と", 60, "「こんにち|は」と")]
    [InlineData("コーヒーコーヒー", 30, "コー|ヒー|コー|ヒー")]
    [InlineData("あいう「えお」", 40, "あいう|「えお」")]
    [InlineData("きゃきゃきゃ", 30, "きゃ|きゃ|きゃ")]
    [InlineData("あいうえ、おか）きく", 40, "あいう|え、お|か）きく")]
    [InlineData("hello world", 60, "hello|world")]
    [InlineData("ことばpost", 60, "ことば|post")]
    [InlineData("abcdefgh", 30, "abc|def|gh")]
    [InlineData("あい\nう", 100, "あい|う")]
    [InlineData("あいうえお", 1000, "あいうえお")]
    public void Wraps_at_the_width_without_starting_a_line_with_closing_marks(string text, float width, string expected)
    {
        var label = Text(text, width);

        var lines = LinesOf(label);

        Assert.Equal(expected.Split('|'), lines);
        Assert.All(lines.Skip(1), line => Assert.False(LineBreakRules.CannotStartLine(line[0]), $"line starts with '{line[0]}'"));
        Assert.All(label.Lines, line => Assert.True(line.Width <= width || line.Length == 1, $"line of width {line.Width}"));
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 100, 100)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 185, 142.5f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 270, 185)]
    public void Aligns_the_text_in_its_rectangle(HorizontalAlignment horizontal, VerticalAlignment vertical, float x, float y)
    {
        var label = Text("あいう", 200, 100);
        label.HorizontalAlignment = horizontal;
        label.VerticalAlignment = vertical;

        var draw = rig.Render().Single("あいう");

        Assert.Equal(new Vector2(x, y), draw.Position);
        Assert.Equal(10, draw.Size);
    }

    [Fact]
    public void Spaces_lines_by_the_line_spacing()
    {
        var label = Text("あいうえ", 20);
        label.LineSpacing = 2;

        var sink = rig.Render();

        Assert.Equal(new Vector2(100, 100), sink.Single("あい").Position);
        Assert.Equal(new Vector2(100, 130), sink.Single("うえ").Position);
    }

    [Fact]
    public void Shows_only_the_first_visible_characters_in_their_final_places()
    {
        var label = Text("あいう えお", 1000);
        label.MaxVisibleCharacters = 5;

        var chars = rig.Render().Draws.ToList();

        Assert.Equal(["あ", "い", "う", "え"], chars.Select(c => c.Name));
        Assert.Equal(140, chars[3].Position.X);
    }

    [Fact]
    public void Draws_per_character_colour_offset_and_scale()
    {
        var label = Text("あいう", 1000);
        label.Color = new Color(1, 0, 0);
        label.CharOffsets[1] = new Vector2(0, -5);
        label.CharColors[2] = new Color(0, 0, 1, 0.5f);
        label.CharScales[0] = 2;

        var chars = rig.Render().Draws.ToList();

        Assert.All(chars, c => Assert.Equal(DrawKind.Char, c.Kind));
        Assert.Equal(new Vector2(95, 92.5f), chars[0].Position);
        Assert.Equal(2, chars[0].Scale);
        Assert.Equal(new Color(1, 0, 0), chars[0].Color);
        Assert.Equal(new Vector2(110, 95), chars[1].Position);
        Assert.Equal(new Color(0, 0, 1, 0.5f), chars[2].Color);
    }

    [Fact]
    public void A_new_text_or_colour_resets_the_per_character_arrays()
    {
        var label = Text("あいう", 1000);
        label.CharOffsets[0] = new Vector2(3, 3);
        label.CharColors[0] = Color.Black;

        label.Text = "かきくけ";
        Assert.Equal(4, label.CharOffsets.Length);
        Assert.All(label.CharOffsets, o => Assert.Equal(Vector2.Zero, o));

        label.CharColors[1] = Color.Black;
        label.Color = new Color(0, 1, 0, 0);
        Assert.All(label.CharColors, c => Assert.Equal(new Color(0, 1, 0, 0), c));
    }

    [Theory]
    // 10 px text, 1.3 times: 13 px characters and 19.5 px lines.
    [InlineData("あいうえ", 60f, 300f, 13f)]
    // Four characters at 13 px need 52 px: in 45 px they wrap, and two 19.5 px lines need 39 px of height; 30 px
    // holds one line only, so the size comes down until four characters fit in 45 px on one line.
    [InlineData("あいうえ", 45f, 30f, 11f)]
    // Five characters at 13 px wrap one onto a line of its own in 60 px; 12 px still does (5 x 12 = 60 fits), so the
    // first size that keeps the words together on one line is 12 px.
    [InlineData("あいうえお", 60f, 300f, 12f)]
    // Even the own size does not fit: the text keeps its own size, as it was before the scale.
    [InlineData("あいうえおかきくけこ", 40f, 15f, 10f)]
    public void A_scaled_text_grows_as_far_as_its_rectangle_allows_and_never_below_its_own_size(string text, float width, float height, float expected)
    {
        var label = Text(text, width, height);
        rig.Runtime.Services.GetRequiredService<UiTextScale>().Scale = 1.3f;

        Assert.Equal(10f, label.FontSize);
        Assert.Equal(expected, label.DrawnFontSize, 1);
        Assert.Equal(expected > 10f, label.FitsRect);
        rig.Runtime.Services.GetRequiredService<UiTextScale>().Scale = 1f;
        Assert.Equal(10f, label.DrawnFontSize);
    }
}
