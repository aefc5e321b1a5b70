namespace KotobaPost.Platform.Tweens;

/// <summary>Easing curves for tweens; evaluated by <see cref="EaseFunctions"/>.</summary>
/// <remarks>
/// Back eases take an overshoot (how far past the ends they swing, default <see cref="EaseFunctions.DEFAULT_BACK_OVERSHOOT"/>).
/// Flash eases take the number of flashes as overshoot and a period from -1 to 1 that shrinks (above 0) or grows (below 0)
/// each flash's swing around the final value.
/// </remarks>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InBack,
    OutBack,
    InOutBack,
    Flash,
    InFlash,
    OutFlash,
    InOutFlash,
}
