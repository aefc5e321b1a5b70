using System.Numerics;
using KotobaPost.Platform.Rendering;
using KotobaPost.Platform.Scenes;
using KotobaPost.Platform.UI;

namespace KotobaPost.Common.UI;

/// <summary>The small card that shows a word and its meaning beside the word the player points at or focuses.</summary>
/// <remarks>
/// Main thread; on the card's panel, one per scene (see <see cref="WordMeaningCards"/>). It never catches the pointer.
/// The element that showed it is its owner: only the owner's hide hides it, so moving from one word to the next
/// never flickers it away.
/// </remarks>
public sealed class WordMeaningCard : Component
{
    /// <summary>Space between the card and the word it belongs to, and kept from the screen's edges.</summary>
    public const float GAP = 10f;

    private readonly UIText wordText;
    private readonly UIText meaningText;
    private RectTransform rect = null!;
    private object? owner;

    public WordMeaningCard(UIText wordText, UIText meaningText)
    {
        this.wordText = wordText ?? throw new ArgumentNullException(nameof(wordText));
        this.meaningText = meaningText ?? throw new ArgumentNullException(nameof(meaningText));
    }

    public UIText WordText => wordText;

    public UIText MeaningText => meaningText;

    /// <summary>Who showed the card, while it is shown.</summary>
    public object? Owner => owner;

    public bool IsShown => owner is not null && Node.ActiveSelf;

    protected internal override void OnCreated()
    {
        rect = Node.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{nameof(WordMeaningCard)} needs a {nameof(RectTransform)}.");
        Node.SetActive(false);
    }

    /// <summary>Shows the card above <paramref name="target"/> (below it when there is no room), inside the screen.</summary>
    public void Show(object shower, string word, string meaning, Rect target)
    {
        ArgumentNullException.ThrowIfNull(shower);
        owner = shower;
        wordText.Text = word;
        meaningText.Text = meaning;
        rect.AnchoredPosition = Place(target, rect.Size);
        Node.SetActive(true);
    }

    public void Hide(object shower)
    {
        if (!ReferenceEquals(owner, shower)) return;
        owner = null;
        Node.SetActive(false);
    }

    /// <summary>The card's centre in screen pixels for a word's rectangle.</summary>
    public static Vector2 Place(Rect target, Vector2 size)
    {
        var half = size / 2f;
        var x = Math.Clamp(target.Center.X, half.X + GAP, LogicalScreen.WIDTH - half.X - GAP);
        var above = target.Top - GAP - half.Y;
        var y = above - half.Y >= GAP ? above : target.Bottom + GAP + half.Y;
        return new Vector2(x, Math.Min(y, LogicalScreen.HEIGHT - half.Y - GAP));
    }
}
