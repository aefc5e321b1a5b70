using KotobaPost.Common;
using KotobaPost.Common.Save;
using KotobaPost.Common.UI;
using KotobaPost.Platform.Rendering;

namespace KotobaPost.Game.UI.Comfort;

/// <summary>The on/off box of reduce motion.</summary>
/// <remarks>The moving parts read the stored value as they move.</remarks>
public sealed class ReduceMotionToggleController : SavedToggleController
{
    public ReduceMotionToggleController(PersistentServices persistent, SpriteInfo onSprite, SpriteInfo offSprite)
        : base(persistent, SaveKeyBool.REDUCE_MOTION, onSprite, offSprite)
    {
    }
}
