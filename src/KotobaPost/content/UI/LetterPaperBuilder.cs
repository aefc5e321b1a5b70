using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>A sheet of letter paper with its word slots written on the ruled lines; every letter the game shows is one of these.</summary>
/// <remarks>
/// Every letter template takes its slots from here, so the letter being written, the one being sent and the stored ones
/// hold the same number of words.
/// </remarks>
public static class LetterPaperBuilder
{
    /// <summary>The words a letter holds.</summary>
    public const int LETTER_CAPACITY = 10;

    public const string SPRITE = "ui/letter_paper";
    public const string LINES_NAME = "Lines";
    public const float WORD_SIZE = 36f;

    public static readonly Vector2 PAPER_SIZE = new(900f, 560f);

    // The sprite's ruled lines: y = 136 + 58 k, x 70..830; the first line runs under the stamp, so writing starts on the second.
    private const float LINES_LEFT = 70f;
    private const float LINES_WIDTH = 760f;
    private const float FIRST_LINE_Y = 194f - 6f;
    private const float LINE_PITCH = 58f;
    private const float TEXT_HEIGHT = 52f;
    private const int LINE_COUNT = 6;

    /// <summary>
    /// Adds a sheet of paper centred <paramref name="position"/> from the parent's <paramref name="anchor"/>, drawn at
    /// <paramref name="scale"/>, with a letter view of kind <typeparamref name="T"/> over its slots.
    /// </summary>
    public static T Add<T>(Node parent, string name, ISpriteCatalog sprites, Vector2 anchor, Vector2 position, float scale = 1f)
        where T : LetterView
    {
        var paper = Image(parent, name, sprites.Get(SPRITE), anchor, PAPER_SIZE, position);
        paper.Node.LocalScale = new Vector2(scale, scale);
        var lines = paper.Node.AddChild(LINES_NAME);
        lines.AddComponent<RectTransform>().Set(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(LINES_WIDTH, 0f), new Vector2(LINES_LEFT, 0f));
        var slots = new UIText[LETTER_CAPACITY];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = lines.AddChild("Word" + i);
            slot.AddComponent<RectTransform>();
            var text = slot.AddComponent<UIText>();
            text.Text = " ";
            text.FontSize = WORD_SIZE;
            text.Color = UiPalette.INK;
            text.Wrap = false;
            text.HorizontalAlignment = HorizontalAlignment.Left;
            text.VerticalAlignment = VerticalAlignment.Bottom;
            slots[i] = text;
        }
        var flow = lines.AddComponent<FlowLayout>((object)slots);
        flow.FirstLineY = FIRST_LINE_Y;
        flow.LinePitch = LINE_PITCH;
        flow.TextHeight = TEXT_HEIGHT;
        flow.MaxLines = LINE_COUNT;
        return paper.Node.AddComponent<T>((object)slots);
    }
}
