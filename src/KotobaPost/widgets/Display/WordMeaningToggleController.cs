using KotobaPost.Common.Save;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Common.UI;

/// <summary>The on/off box of the word-meaning setting.</summary>
/// <remarks>The cards read the stored value whenever they open.</remarks>
public sealed class WordMeaningToggleController : SavedToggleController
{
    public WordMeaningToggleController(PersistentServices persistent, SpriteInfo onSprite, SpriteInfo offSprite)
        : base(persistent, SaveKeyBool.SHOW_WORD_MEANING, onSprite, offSprite)
    {
    }
}
