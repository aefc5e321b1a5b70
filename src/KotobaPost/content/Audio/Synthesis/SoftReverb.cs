using System.Runtime.CompilerServices;

namespace KotobaPost.Content.Audio.Synthesis;

/// <summary>A small warm room: four damped feedback combs in parallel, then two all-pass diffusers.</summary>
/// <remarks>Holds its own delay lines; one instance per rendered sound, not shared between threads.</remarks>
public sealed class SoftReverb
{
    private static readonly int[] COMB_DELAYS_AT_44100 = [1116, 1188, 1277, 1356];
    private static readonly int[] ALL_PASS_DELAYS_AT_44100 = [556, 441];
    private const float ALL_PASS_FEEDBACK = 0.5f;
    // the combs add up: this keeps the wet sum near the dry level
    private const float INPUT_GAIN = 0.12f;
    // the longest tail this room can ring (room size 1) has fallen far below hearing after this long
    private const float WARM_UP_SECONDS = 6f;
    // long loops are reverberated in pieces of this length, each on a worker of its own
    private const float PIECE_SECONDS = 30f;

    private readonly DampedComb[] combs;
    private readonly AllPassDiffuser[] diffusers;
    private readonly int sampleRate;

    /// <param name="roomSize">0 to 1: how long the tail rings.</param>
    /// <param name="damping">0 to 1: how quickly the highs of the tail fade.</param>
    public SoftReverb(int sampleRate, float roomSize, float damping)
    {
        this.sampleRate = sampleRate;
        var scale = sampleRate / 44100.0;
        var feedback = 0.7f + 0.25f * Math.Clamp(roomSize, 0f, 1f);
        var clampedDamping = Math.Clamp(damping, 0f, 1f);
        combs = COMB_DELAYS_AT_44100.Select(d => new DampedComb((int)(d * scale), feedback, clampedDamping)).ToArray();
        diffusers = ALL_PASS_DELAYS_AT_44100.Select(d => new AllPassDiffuser((int)(d * scale), ALL_PASS_FEEDBACK)).ToArray();
    }

    /// <summary>Feeds one dry sample and returns the reverberated (wet only) sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(float input)
    {
        var scaled = input * INPUT_GAIN;
        var sum = 0f;
        for (var c = 0; c < combs.Length; c++) sum += combs[c].Next(scaled);
        for (var a = 0; a < diffusers.Length; a++) sum = diffusers[a].Next(sum);
        return sum;
    }

    /// <summary>Adds <paramref name="wet"/> times the reverb of <paramref name="samples"/> to them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ApplyInPlace(Span<float> samples, float wet)
    {
        if (combs.Length != 4 || diffusers.Length != 2)
        {
            for (var i = 0; i < samples.Length; i++) samples[i] += wet * Next(samples[i]);
            return;
        }
        // the same sums as Next, with the strands held in locals for the length of the buffer
        var (c0, c1, c2, c3) = (combs[0], combs[1], combs[2], combs[3]);
        var (a0, a1) = (diffusers[0], diffusers[1]);
        for (var i = 0; i < samples.Length; i++)
        {
            var scaled = samples[i] * INPUT_GAIN;
            var sum = 0f;
            sum += c0.Next(scaled);
            sum += c1.Next(scaled);
            sum += c2.Next(scaled);
            sum += c3.Next(scaled);
            sum = a1.Next(a0.Next(sum));
            samples[i] += wet * sum;
        }
        (combs[0], combs[1], combs[2], combs[3]) = (c0, c1, c2, c3);
        (diffusers[0], diffusers[1]) = (a0, a1);
    }

    /// <summary>
    /// As <see cref="ApplyInPlace"/> for a sound that repeats: the loop's end is fed through first, so its tail
    /// rings on into the loop's start and the seam cannot be heard.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ApplyToLoop(Span<float> loop, float wet)
    {
        var warmUp = Math.Min(loop.Length, (int)(WARM_UP_SECONDS * sampleRate));
        foreach (var sample in loop[^warmUp..]) Next(sample);
        ApplyInPlace(loop, wet);
    }

    /// <summary>
    /// As <see cref="ApplyToLoop"/>, in pieces on worker threads: each piece's room is first filled with the dry sound
    /// that comes before it, so the pieces join as one pass would make them (what differs has died away far below hearing).
    /// </summary>
    public static void ApplyToLoopInParallel(float[] loop, int sampleRate, float roomSize, float damping, float wet)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.Length == 0) return;
        var warmUp = Math.Min(loop.Length, (int)(WARM_UP_SECONDS * sampleRate));
        var pieceLength = Math.Max(warmUp, (int)(PIECE_SECONDS * sampleRate));
        var pieces = (loop.Length + pieceLength - 1) / pieceLength;
        // taken before any piece changes the loop
        var leads = new float[pieces][];
        for (var p = 0; p < pieces; p++)
        {
            var lead = leads[p] = new float[warmUp];
            var from = p * pieceLength - warmUp;
            for (var i = 0; i < warmUp; i++) lead[i] = loop[((from + i) % loop.Length + loop.Length) % loop.Length];
        }
        Parallel.For(0, pieces, p =>
        {
            var reverb = new SoftReverb(sampleRate, roomSize, damping);
            foreach (var sample in leads[p]) reverb.Next(sample);
            var start = p * pieceLength;
            reverb.ApplyInPlace(loop.AsSpan(start, Math.Min(pieceLength, loop.Length - start)), wet);
        });
    }
}
