using KotobaPost.Platform.Scenes;

namespace KotobaPost.Common.UI;

/// <summary>Makes the meaning card of the active scene when a word first asks for it, and hands out the same card after that.</summary>
/// <remarks>Main thread; one per game runtime. A card ends with its scene; the next scene gets a new one.</remarks>
public sealed class WordMeaningCards
{
    private readonly Func<Scene, WordMeaningCard> create;
    private WordMeaningCard? card;

    public WordMeaningCards(Func<Scene, WordMeaningCard> create)
        => this.create = create ?? throw new ArgumentNullException(nameof(create));

    /// <summary>The scene's live card, if one was made.</summary>
    public WordMeaningCard? Current => card is { IsDestroyed: false } live && !live.Node.IsDestroyed ? live : null;

    public WordMeaningCard Get(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Current is { } live && live.Scene == scene) return live;
        card = create(scene);
        return card;
    }
}
