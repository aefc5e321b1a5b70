/*
 * Builds the card that shows a word and its meaning, with both texts empty at first and passed to
 * the WordMeaningCard it returns. Create is the factory that AddWordMeanings gives to
 * WordMeaningCards.
 */
using System.Numerics;
using KotobaPost.Common.UI;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;
using static KotobaPost.Content.UI.UiElements;

namespace KotobaPost.Content.UI;

/// <summary>The meaning card: a small paper panel with the word above its English meaning, on a layer of its own above the screens.</summary>
public static class WordMeaningCardTemplate
{
    public const string NAME = "WordMeaningCanvas";
    public const string CARD_NAME = "WordMeaningCard";
    public const float WORD_SIZE = 22f;
    public const float MEANING_SIZE = 18f;

    public static readonly Vector2 SIZE = new(360f, 132f);

    private const float PADDING = 22f;
    private const float WORD_HEIGHT = 32f;

    public static WordMeaningCard Create(Scene scene)
    {
        var sprites = scene.GetService<ISpriteCatalog>();
        var canvas = Canvas(scene, NAME, UiSortOrders.WORD_MEANING_CARD);
        var panel = Image(canvas, CARD_NAME, sprites.Get("ui/panel"), TOP_LEFT, SIZE, SIZE / 2f);
        // The panel takes no taps, so it does not block what lies under it.
        panel.RaycastTarget = false;
        var inner = SIZE.X - 2f * PADDING;
        // The centre is at 22 - 4 + 16 = 34, so the word's line runs from 18 to 50 below the
        // card's top.
        var word = Text(panel.Node, "Word", "", WORD_SIZE, TOP, new Vector2(inner, WORD_HEIGHT), new Vector2(0f, PADDING - 4f + WORD_HEIGHT / 2f),
            FontWeight.Bold, UiPalette.TERRACOTTA, HorizontalAlignment.Left);
        word.Wrap = false;
        // The height left is 132 - 44 - 32 = 56; centred at 80, the meaning runs from 52 to 108,
        // just under the word.
        var meaningHeight = SIZE.Y - 2f * PADDING - WORD_HEIGHT;
        var meaning = Text(panel.Node, "Meaning", "", MEANING_SIZE, TOP, new Vector2(inner, meaningHeight),
            new Vector2(0f, PADDING - 2f + WORD_HEIGHT + meaningHeight / 2f), color: UiPalette.INK, horizontal: HorizontalAlignment.Left,
            vertical: VerticalAlignment.Top);
        return panel.Node.AddComponent<WordMeaningCard>(word, meaning);
    }
}
