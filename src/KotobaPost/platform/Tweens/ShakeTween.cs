namespace KotobaPost.Platform.Tweens;

/// <summary>
/// Shakes a value in the plane around where it stood when the shake began: it visits random offsets in turn and
/// returns to the start at the end of each cycle.
/// </summary>
/// <remarks>
/// round(vibrato × duration) strokes, at least 2; the last stroke returns to the start. The first direction is random;
/// each next one is opposite to the last, turned by a random angle within ±randomness/2 degrees (360 is fully random).
/// Every offset has length strength, or shrinks linearly toward the end with fade-out. Snapping rounds offsets to whole units.
/// </remarks>
internal sealed class ShakeTween<T, TMath> : TweenNode
    where TMath : IShakeMath<T>
{
    private const int MIN_STROKES = 2;

    private Func<T>? getter;
    private Action<T>? setter;
    private T start = default!;
    private float strength;
    private int vibrato;
    private float randomness;
    private bool snapping;
    private bool fadeOut;
    private float[] points = new float[2 * MIN_STROKES];
    private int strokes;

    protected override bool SupportsIncremental => false;

    internal void Bind(Func<T> getter, Action<T> setter, float strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = vibrato;
        this.randomness = randomness;
        this.snapping = snapping;
        this.fadeOut = fadeOut;
    }

    protected override void Startup()
    {
        start = getter!();
        strokes = Math.Max(MIN_STROKES, (int)Math.Round(vibrato * CycleDuration));
        if (points.Length < 2 * strokes) points = new float[2 * strokes];
        var random = Runner.Random;
        var angle = random.NextSingle() * 360f;
        for (var i = 0; i < strokes - 1; i++)
        {
            if (i > 0) angle += 180f + (random.NextSingle() - 0.5f) * randomness;
            var length = fadeOut ? strength * (strokes - 1 - i) / (strokes - 1) : strength;
            var radians = angle * (MathF.PI / 180f);
            points[2 * i] = MathF.Cos(radians) * length;
            points[2 * i + 1] = MathF.Sin(radians) * length;
        }
        points[2 * (strokes - 1)] = 0f;
        points[2 * (strokes - 1) + 1] = 0f;
    }

    protected override void Render(int loop, double local)
    {
        var eased = Math.Clamp((float)Progress(loop, local), 0f, 1f);
        var x = eased * strokes;
        var stroke = Math.Min(strokes - 1, (int)x);
        var s = x - stroke;
        float fromX = 0f, fromY = 0f;
        if (stroke > 0)
        {
            fromX = points[2 * (stroke - 1)];
            fromY = points[2 * (stroke - 1) + 1];
        }
        var offsetX = fromX + (points[2 * stroke] - fromX) * s;
        var offsetY = fromY + (points[2 * stroke + 1] - fromY) * s;
        if (snapping)
        {
            offsetX = MathF.Round(offsetX);
            offsetY = MathF.Round(offsetY);
        }
        setter!(TMath.Add(start, TMath.FromXY(offsetX, offsetY)));
    }

    protected override void ResetNode()
    {
        getter = null;
        setter = null;
        start = default!;
        strokes = 0;
    }

    protected override void ReturnToPool() => Runner.Return(this);
}
