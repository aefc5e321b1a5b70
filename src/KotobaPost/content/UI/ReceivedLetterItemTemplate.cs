using System.Numerics;
using KotobaPost.Game.UI.RoomEvent.Box;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>
/// One received letter in a list: the stored letter's paper with a report button in its corner, and the cover that
/// hides a reported letter's words until it is tapped.
/// </summary>
public static class ReceivedLetterItemTemplate
{
    public const string COVER_TEXT = "つうほうした てがみです";
    public const string COVER_HINT = "タップで ひらく";
    public const int REPORT_BUTTON_ID = 424;

    // In the paper's own (unscaled) pixels: the button sits in the bottom corner, the cover over the lines below the stamp.
    private static readonly Vector2 REPORT_SIZE = new(300f, 84f);
    private static readonly Vector2 REPORT_POSITION = new(-200f, -62f);
    private static readonly Vector2 COVER_SIZE = new(780f, 370f);
    private static readonly Vector2 COVER_POSITION = new(0f, 25f);
    private const float COVER_TEXT_SIZE = 40f;
    private const float COVER_HINT_SIZE = 32f;
    private const float REPORT_LABEL_SIZE = 38f;

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        ArgumentNullException.ThrowIfNull(parent);
        var view = LetterPaperBuilder.Add<LetterView>(parent, "ReceivedLetterItem", sprites, TOP, Vector2.Zero, BoxCanvasTemplate.LETTER_ITEM_SCALE);
        var paper = view.Node;
        paper.Focusable();

        var cover = Image(paper, "Cover", sprites.Get("ui/panel"), CENTER, COVER_SIZE, COVER_POSITION);
        Text(cover.Node, "CoverText", COVER_TEXT, COVER_TEXT_SIZE, CENTER, new Vector2(COVER_SIZE.X - 60f, 60f), new Vector2(0f, -30f),
            FontWeight.Bold, UiPalette.INK_SOFT);
        Text(cover.Node, "CoverHint", COVER_HINT, COVER_HINT_SIZE, CENTER, new Vector2(COVER_SIZE.X - 60f, 50f), new Vector2(0f, 36f),
            color: UiPalette.TERRACOTTA);
        cover.Node.Focusable();

        var report = Button(paper, "ReportButton", sprites, ButtonStyle.WIDE, REPORT_BUTTON_ID, new Vector2(1f, 1f), REPORT_SIZE, REPORT_POSITION,
            static () => { }, LetterReportDialogBuilder.REPORT_LABEL, labelSize: REPORT_LABEL_SIZE);
        report.Node.Focusable();

        var row = paper.AddComponent<ReceivedLetterRow>(report, cover.Node);
        cover.Node.AddComponent<ReportedLetterCover>(row);
        cover.Node.SetActive(false);
        return paper;
    }
}
