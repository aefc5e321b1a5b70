/*
 * Builds the debug canvas with three separate tools: a frame rate text, a fast-forward button and
 * a panel with two stress-test buttons and their counts. Each tool is a node with its own working
 * component and an OnlyDebugObject, while the canvas that holds them has none. The tools share no
 * state, so one can be changed or dropped without touching the others.
 */
using System.Numerics;
using KotobaPost.Debugs;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The developer's panel in the top-left corner: the frame rate, the fast-forward button and the save-size stress toggles; each object carries its own remover, added last so that the object is whole when it goes.</summary>
public static class DebugToolsBuilder
{
    public const string NAME = "DebugCanvas";
    public const string FAST_FORWARD_LABEL = "はやおくり";
    public const string WORD_LABEL = "ことば+";
    public const string LETTER_LABEL = "てがみ+";
    /// <summary>
    /// These numbers are kept here and not in ButtonIds, whose highest value is 451, so the two
    /// ranges stay apart.
    /// </summary>
    public const int FAST_FORWARD_BUTTON_ID = 900;
    public const int WORD_BUTTON_ID = 901;
    public const int LETTER_BUTTON_ID = 902;

    /// <summary>Above the header, below every screen.</summary>
    public const int SORT_ORDER = 60;

    private static readonly Vector2 BUTTON_SIZE = new(150f, 52f);

    public static Node AddDebugTools(Scene scene)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var root = Canvas(scene, NAME, SORT_ORDER);

        // Centred at 106 with a width of 180, so its left edge is at 16, in line with the button
        // and the panel below.
        var fps = Text(root, "FpsShower", FpsShower.PREFIX, UiPalette.SMALL_SIZE, TOP_LEFT, new Vector2(180f, 28f), new Vector2(106f, 24f),
            FontWeight.Bold, UiPalette.INK, HorizontalAlignment.Left);
        fps.Node.AddComponent<FpsShower>();
        fps.Node.AddComponent<OnlyDebugObject>();

        // The click handler is empty on purpose of the wiring: Button requires one, and the
        // behaviour comes from the TimeFastForwarder on the same node.
        var fastForward = Button(root, "TimeFastForwarder", sprites, ButtonStyle.WIDE, FAST_FORWARD_BUTTON_ID, TOP_LEFT, BUTTON_SIZE,
            new Vector2(16f + BUTTON_SIZE.X / 2f, 70f), static () => { }, FAST_FORWARD_LABEL, labelSize: UiPalette.SMALL_SIZE);
        fastForward.Node.AddComponent<TimeFastForwarder>();
        fastForward.Node.AddComponent<OnlyDebugObject>();

        // A width of 320 centred at 176 starts at 16. The positions inside are measured from this
        // panel's own corner.
        var panel = Rect(root, "JsonLimitTest", TOP_LEFT, new Vector2(320f, 60f), new Vector2(176f, 130f));
        // Filled in after the buttons, because the tool is built from their images; the handlers
        // read it on a click.
        JsonLimitTest? tool = null;
        var word = Button(panel, "WordButton", sprites, ButtonStyle.WIDE, WORD_BUTTON_ID, TOP_LEFT, BUTTON_SIZE, new Vector2(BUTTON_SIZE.X / 2f, 26f),
            () => tool!.OnWordButton(), WORD_LABEL, labelSize: UiPalette.SMALL_SIZE);
        // One and a half widths plus 12 gives 237, so the button spans 162 to 312 and stands 12 to
        // the right of the first, which ends at 150.
        var letter = Button(panel, "LetterButton", sprites, ButtonStyle.WIDE, LETTER_BUTTON_ID, TOP_LEFT, BUTTON_SIZE, new Vector2(BUTTON_SIZE.X * 1.5f + 12f, 26f),
            () => tool!.OnLetterButton(), LETTER_LABEL, labelSize: UiPalette.SMALL_SIZE);
        // Starts empty and is passed to the tool. It is as wide as the button above and centred on
        // it.
        var wordCount = Text(panel, "WordCount", "", UiPalette.SMALL_SIZE, TOP_LEFT, new Vector2(BUTTON_SIZE.X, 24f), new Vector2(BUTTON_SIZE.X / 2f, 66f), FontWeight.Bold);
        var letterCount = Text(panel, "LetterCount", "", UiPalette.SMALL_SIZE, TOP_LEFT, new Vector2(BUTTON_SIZE.X, 24f), new Vector2(BUTTON_SIZE.X * 1.5f + 12f, 66f), FontWeight.Bold);
        tool = panel.AddComponent<JsonLimitTest>(new JsonLimitTestParts(word.Node.GetComponent<UIImage>()!, letter.Node.GetComponent<UIImage>()!, wordCount, letterCount));
        panel.AddComponent<OnlyDebugObject>();
        return root;
    }
}
