using System.Numerics;
using KotobaPost.Common.Share;
using KotobaPost.Game.UI.RoomEvent.Box;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>
/// One received letter in a list: the stored letter's paper with its share button and, beside it, a report button, and
/// the cover that hides a reported letter's words (and its share button) until it is tapped.
/// </summary>
public static class ReceivedLetterItemTemplate
{
    public const string COVER_TEXT = "つうほうした てがみです";
    public const string COVER_HINT = "タップで ひらく";
    public const int REPORT_BUTTON_ID = 424;

    // In the paper's own (unscaled) pixels: the button sits left of the share button, the cover over the lines below the stamp.
    private static readonly Vector2 REPORT_SIZE = new(230f, 72f);
    private const float BUTTON_GAP = 16f;
    private static readonly Vector2 REPORT_POSITION = new(
        ShareableLetterItemTemplate.SHARE_POSITION.X - ShareButtonBuilder.SIZE.X / 2f - BUTTON_GAP - REPORT_SIZE.X / 2f, ShareableLetterItemTemplate.SHARE_POSITION.Y);
    private static readonly Vector2 COVER_SIZE = new(780f, 370f);
    private static readonly Vector2 COVER_POSITION = new(0f, 25f);
    private const float COVER_TEXT_SIZE = 40f;
    private const float COVER_HINT_SIZE = 32f;
    private const float REPORT_LABEL_SIZE = UiPalette.BUTTON_LABEL_SIZE + 2f;

    public static Node Create(Scene scene, Node? parent)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        ArgumentNullException.ThrowIfNull(parent);
        var paper = ShareableLetterItemTemplate.For(TweetType.ReceivedLetter)(scene, parent);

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
        row.HiddenWhileCovered = paper.Find(ShareButtonBuilder.NAME);
        cover.Node.AddComponent<ReportedLetterCover>(row);
        cover.Node.SetActive(false);
        return paper;
    }
}
