/*
 * Builds the owned-word list in two layers that must line up: a fixed row of headings, and below
 * it a scroll list holding one stacking column for each word type. Add lays out both from the same
 * column width and gap, then creates the HasWordsView with the column nodes and gives it the
 * scroll view. PanelWidth sums the same measures, so a caller can size the panel before calling
 * Add.
 */
using System.Numerics;
using KotobaPost.Database.DataClass;
using KotobaPost.Game.UI.RoomEvent.Letter;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The owned-word list: four headed columns (nouns, verbs, adjectives, particles) that scroll together under a paper panel.</summary>
public static class HasWordsPanelBuilder
{
    public const string NOUN_HEADING = "めいし";
    public const string VERB_HEADING = "どうし";
    public const string ADJECTIVE_HEADING = "けいようし";
    public const string PARTICLE_HEADING = "じょし";
    public const float COLUMN_GAP = 6f;
    public const float ROW_GAP = 8f;
    public const float HEADING_HEIGHT = 40f;

    private static readonly string[] HEADINGS = [NOUN_HEADING, VERB_HEADING, ADJECTIVE_HEADING, PARTICLE_HEADING];
    /// <summary>
    /// Paired by index with HEADINGS, and its order also decides the order in which the column
    /// nodes are passed to HasWordsView. A fifth column would need an entry in both arrays, another
    /// argument there and new counts in PanelWidth, which has 4 columns and 3 gaps written in.
    /// </summary>
    private static readonly WordType[] COLUMNS = [WordType.N, WordType.V, WordType.A, WordType.P];

    /// <summary>
    /// Fills <paramref name="panel"/> inset by <paramref name="margin"/> with the headings and the scrolling columns, and
    /// puts the view on <paramref name="viewNode"/>.
    /// </summary>
    public static HasWordsView Add(Node viewNode, Node panel, Thickness margin)
    {
        var columnWidth = WordItemTemplate.SIZE.X;
        var headings = Stretch(panel, "Headings", new Thickness(margin.Left, margin.Top, margin.Right, 0f));
        // Anchored across the panel's top edge, so the width is the panel's minus both margins and
        // the centre shifts by half their difference: margins of 28 and 24 give a width 52
        // smaller, shifted 2 to the right.
        headings.GetComponent<RectTransform>()!.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            new Vector2(-(margin.Left + margin.Right), HEADING_HEIGHT), new Vector2((margin.Left - margin.Right) / 2f, margin.Top));
        for (var i = 0; i < HEADINGS.Length; i++)
        {
            // Headings are placed by their centre and columns by their left edge, hence the extra
            // half width; with a width of 100, column 2 starts at 212 and its heading centres on
            // 262.
            var x = i * (columnWidth + COLUMN_GAP) + columnWidth / 2f;
            Text(headings, "Heading" + COLUMNS[i], HEADINGS[i], UiPalette.SMALL_SIZE, TOP_LEFT, new Vector2(columnWidth, HEADING_HEIGHT),
                new Vector2(x, HEADING_HEIGHT / 2f), FontWeight.Bold, UiPalette.INK_SOFT);
        }
        var scroll = ScrollListBuilder.Add(panel, new Thickness(margin.Left, margin.Top + HEADING_HEIGHT + 4f, margin.Right, margin.Bottom));
        var parents = new Node[COLUMNS.Length];
        for (var i = 0; i < COLUMNS.Length; i++)
        {
            var column = scroll.Content.Node.AddChild("Column" + COLUMNS[i]);
            column.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(columnWidth, 0f),
                new Vector2(i * (columnWidth + COLUMN_GAP), 0f));
            var stack = column.AddComponent<VerticalStack>();
            stack.Spacing = ROW_GAP;
            stack.PaddingTop = 6f;
            stack.PaddingBottom = 6f;
            parents[i] = column;
        }
        var view = viewNode.AddComponent<HasWordsView>((Func<Scene, Node?, Node>)WordItemTemplate.Create, parents[0], parents[1], parents[2], parents[3]);
        view.ScrollView = scroll;
        return view;
    }

    /// <summary>The panel width that holds the four columns, the bar and <paramref name="horizontalMargin"/> on each side.</summary>
    public static float PanelWidth(float horizontalMargin)
        => 4f * WordItemTemplate.SIZE.X + 3f * COLUMN_GAP + ScrollListBuilder.BAR_WIDTH + ScrollListBuilder.BAR_GAP + 2f * horizontalMargin;
}
