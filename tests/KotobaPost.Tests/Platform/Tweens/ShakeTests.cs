/*
 * Covers the shake tween, which swings a position around its starting point and brings it back
 * there. Most tests call Record, which runs one shake on a fresh harness with a given seed and
 * returns the position after each frame. They then check distance from Home, direction, rounding
 * or repeatability on that trace. The last two tests use their own harness, for a 3D position and
 * for a shake inside a looping sequence.
 */
using System.Numerics;
using KotobaPost.Platform.Tweens;

namespace KotobaPost.Tests.Platform.Tweens;

public class ShakeTests
{
    private static readonly Vector2 Home = new(100f, 50f);

    /// <summary>
    /// Entry i holds the position after (i + 1) × seconds / frames. With the default 2 s and 40
    /// frames, entry 9 is at 0.5 s and entry 19 at 1.0 s. Changing either default moves the moments
    /// that the tests index by number.
    /// </summary>
    private static List<Vector2> Record(int seed, float strength, int vibrato, float randomness, bool snapping, bool fadeOut, float seconds = 2f, int frames = 40)
    {
        var h = new TweenHarness(seed);
        var position = new Holder<Vector2>(Home);
        h.Runner.Shake(position.Get, position.Set, seconds, strength, vibrato, randomness, snapping, fadeOut).SetEase(Ease.Linear);
        var trace = new List<Vector2>();
        for (var i = 0; i < frames; i++)
        {
            h.Step(seconds / frames);
            trace.Add(position.Value);
        }
        return trace;
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_home()
    {
        var trace = Record(seed: 3, strength: 10f, vibrato: 5, randomness: 90f, snapping: false, fadeOut: false);

        Assert.All(trace, p => Assert.True(Vector2.Distance(p, Home) <= 10.001f));
        // The upper bound alone would also pass for a shake that hardly moves, so at least one
        // sample must come close to full strength.
        Assert.Contains(trace, p => Vector2.Distance(p, Home) > 9.9f);
        Assert.Equal(Home, trace[^1]);
    }

    [Fact]
    public void With_vibrato_one_over_two_seconds_it_swings_out_once_by_full_strength()
    {
        var trace = Record(seed: 11, strength: 10f, vibrato: 1, randomness: 360f, snapping: false, fadeOut: false);

        // The single swing is out at full strength at 1.0 s, the middle of the shake, and halfway
        // there at 0.5 s.
        Assert.Equal(10.0, Vector2.Distance(trace[19], Home), 1e-3);
        Assert.Equal(5.0, Vector2.Distance(trace[9], Home), 1e-3);
    }

    [Fact]
    public void Without_randomness_each_stroke_turns_straight_back()
    {
        var trace = Record(seed: 5, strength: 4f, vibrato: 2, randomness: 0f, snapping: false, fadeOut: false);
        var first = trace[9] - Home;
        var second = trace[19] - Home;

        // The dot product of two unit vectors is -1 only when they point in opposite directions.
        Assert.Equal(-1.0, Vector2.Dot(Vector2.Normalize(first), Vector2.Normalize(second)), 1e-4);
    }

    [Fact]
    public void Fade_out_shrinks_the_strokes_toward_the_end()
    {
        // Ten frames sample every 0.2 s. Denser samples would also catch the position passing
        // close to Home between strokes, and the distance would then rise again.
        var trace = Record(seed: 9, strength: 10f, vibrato: 5, randomness: 90f, snapping: false, fadeOut: true, frames: 10);

        var reach = trace.Select(p => Vector2.Distance(p, Home)).ToList();
        for (var i = 1; i < reach.Count; i++) Assert.True(reach[i] <= reach[i - 1] + 1e-3f);
    }

    [Fact]
    public void Snapping_keeps_whole_offsets()
    {
        // With 37 frames no sample before the last falls on a whole tenth of a second, so rounding
        // is checked at odd moments of the movement.
        var trace = Record(seed: 2, strength: 7.5f, vibrato: 10, randomness: 180f, snapping: true, fadeOut: false, frames: 37);

        Assert.All(trace, p => Assert.Equal(p - Home, new Vector2(MathF.Round(p.X - Home.X), MathF.Round(p.Y - Home.Y))));
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        // Each call builds its own harness, so nothing but the seed and the arguments can make the
        // two traces equal.
        Assert.Equal(Record(4, 10f, 10, 90f, false, true), Record(4, 10f, 10, 90f, false, true));
    }

    [Fact]
    public void A_three_dimensional_shake_moves_only_in_the_plane()
    {
        var h = new TweenHarness();
        var position = new Holder<Vector3>(new Vector3(1f, 2f, 3f));
        h.Runner.Shake(position.Get, position.Set, 1f, 5f);

        for (var i = 0; i < 10; i++)
        {
            // Ten steps reach 0.7 s of the 1 s shake, so Z is checked while the shake is still
            // running.
            h.Step(0.07f);
            Assert.Equal(3f, position.Value.Z);
        }
    }

    [Fact]
    public void A_yoyo_shake_in_a_sequence_alongside_a_fade_keeps_coming_home()
    {
        // The book tile's idle loop: fade to 0.7 while shaking, linear, back and forth forever.
        var h = new TweenHarness();
        var alpha = new Holder<float>(1f);
        var position = new Holder<Vector2>(Home);
        h.Runner.Sequence()
            .Append(h.Runner.To(alpha.Get, alpha.Set, 0.7f, 2f))
            .Join(h.Runner.Shake(position.Get, position.Set, 2f, 10f, 1, 360f, false, false))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetDelay(0.5f);

        // 0.5 s of delay plus the full 2 s way out: the fade is at its end and the shake must be
        // home.
        h.Step(0.5f, 5);
        Assert.Equal(0.7, alpha.Value, 1e-5);
        Assert.Equal(Home, position.Value);

        // Another 2 s plays the cycle backward to its start, where the shake must be home again.
        h.Step(0.5f, 4);
        Assert.Equal(1.0, alpha.Value, 1e-5);
        Assert.Equal(Home, position.Value);
    }
}
