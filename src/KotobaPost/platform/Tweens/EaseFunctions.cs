namespace KotobaPost.Platform.Tweens;

/// <summary>Evaluates an <see cref="Ease"/> at a normalized time.</summary>
public static class EaseFunctions
{
    /// <summary>The ease of every tween that names none.</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    public const float DEFAULT_BACK_OVERSHOOT = 1.70158f;

    public const float DEFAULT_FLASH_COUNT = 1f;

    private const float BACK_IN_OUT_FACTOR = 1.525f;

    /// <summary>The overshoot an ease uses when none is given.</summary>
    public static float DefaultOvershoot(Ease ease) => ease switch
    {
        Ease.InBack or Ease.OutBack or Ease.InOutBack => DEFAULT_BACK_OVERSHOOT,
        Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash => DEFAULT_FLASH_COUNT,
        _ => 0f,
    };

    public static bool IsFlash(Ease ease) => ease is Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash;

    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot(ease), 0f);

    /// <summary>The eased progress at <paramref name="t"/> (clamped to 0..1): 0 at the start, 1 at the end (a flash ease with an even count ends at 0).</summary>
    public static float Evaluate(Ease ease, float t, float overshoot, float period)
    {
        if (IsFlash(ease)) return Flash(ease, t, overshoot, period);
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - Pow(1f - t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + u * u * ((overshoot + 1f) * u + overshoot);
            }
            case Ease.InOutBack:
            {
                var s = overshoot * BACK_IN_OUT_FACTOR;
                var x = 2f * t;
                if (x < 1f) return 0.5f * (x * x * ((s + 1f) * x - s));
                x -= 2f;
                return 0.5f * (x * x * ((s + 1f) * x + s) + 2f);
            }
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    /// <summary>
    /// n = round(overshoot) flashes: strokes that alternate rising 0→1 and falling 1→0, each shaped by the ease's
    /// In/Out/InOut quad (a falling stroke retraces a rising one in time). The turning points between strokes are
    /// pulled toward the final value by the period, so the curve always starts at 0 and ends at 1 (odd n) or 0 (even n).
    /// </summary>
    private static float Flash(Ease ease, float t, float overshoot, float period)
    {
        var count = Math.Max(1, (int)MathF.Round(overshoot));
        var final = (count & 1) == 1 ? 1f : 0f;
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return final;
        var x = t * count;
        var stroke = Math.Clamp((int)MathF.Ceiling(x), 1, count);
        var s = x - (stroke - 1);
        var rising = (stroke & 1) == 1;
        var g = rising ? FlashStroke(ease, s) : 1f - FlashStroke(ease, 1f - s);
        var from = TurningPoint(stroke - 1, count, final, period);
        var to = TurningPoint(stroke, count, final, period);
        return from + (to - from) * g;
    }

    private static float TurningPoint(int index, int count, float final, float period)
    {
        if (index == 0) return 0f;
        if (index == count) return final;
        var raw = (index & 1) == 1 ? 1f : 0f;
        var swing = period >= 0f
            ? 1f - period * index / count
            : 1f + period * (count - index) / count;
        return final + (raw - final) * swing;
    }

    private static float FlashStroke(Ease ease, float s) => ease switch
    {
        Ease.InFlash => s * s,
        Ease.OutFlash => 1f - (1f - s) * (1f - s),
        Ease.InOutFlash => InOut(s, 2),
        _ => s,
    };

    private static float InOut(float t, int power) =>
        t < 0.5f
            ? Pow(2f, power - 1) * Pow(t, power)
            : 1f - Pow(-2f * t + 2f, power) / 2f;

    private static float Pow(float x, int power)
    {
        var result = 1f;
        for (var i = 0; i < power; i++) result *= x;
        return result;
    }
}
