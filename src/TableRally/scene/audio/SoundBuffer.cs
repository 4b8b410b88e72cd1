using System.Numerics;
using System.Runtime.CompilerServices;

namespace TableRally.Scenes.Audio;

/// <summary>
/// Mono samples that recipes mix voices into. A looping buffer wraps what sounds past its end back onto its start,
/// so a tail that rings over the loop point is heard at the top of the next pass and the loop has no seam.
/// A voice is rendered in short tight passes (pitch, wave, filter, envelope, mix), each compiled fully optimised
/// from its first call: the bank renders once, at start, before the runtime's tiering would catch up.
/// </summary>
internal sealed class SoundBuffer
{
    /// <summary>Recomputing the filter coefficient every few samples is inaudible and far cheaper.</summary>
    private const int FilterUpdateSamples = 16;
    private const float HighestCutoffOfRate = 0.45f;
    private const float EndFadeSeconds = 0.004f;
    /// <summary>Below this an exponential fall is silence; stopping there keeps the arithmetic out of slow tiny numbers.</summary>
    private const float Inaudible = 1e-6f;
    /// <summary>A sine read from a table with linear steps is within 3e-7 of the true one, and several times faster.</summary>
    private const int SineTableSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    public readonly int rate;
    public readonly float[] samples;
    private readonly bool loops;
    private float[] work = [];

    public SoundBuffer(int rate, float seconds, bool loops = false)
    {
        this.rate = rate;
        this.loops = loops;
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * rate))];
    }

    public void Add(Voice v)
    {
        int start = (int)MathF.Round(v.at * rate);
        int count = (int)(v.length * rate);
        if (!loops) count = Math.Min(count, samples.Length - start);
        if (count <= 0) return;
        if (work.Length < count) work = new float[count];
        var w = work.AsSpan(0, count);

        if (v.wave == Wave.Noise) Noise(w, v.seed);
        else
        {
            PhaseSteps(v, w);
            Oscillate(v, w);
        }
        if (v.filter != FilterMode.None) Filter(v, w);
        Shape(v, w);
        MixIn(w, start % samples.Length);
    }

    /// <summary>How far the phase moves each sample, in turns: the pitch with its glide and vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PhaseSteps(Voice v, Span<float> w)
    {
        float dt = 1f / rate;
        int glideSamples = v.glide > 0f ? Math.Min(w.Length, Math.Max(1, (int)(v.glide * rate))) : w.Length;
        float hzStep = v.toHz > 0f ? MathF.Pow(v.toHz / v.hz, 1f / glideSamples) : 1f;
        float step = v.hz * dt;
        for (int i = 0; i < glideSamples; i++)
        {
            w[i] = step;
            step *= hzStep;
        }
        w[glideSamples..].Fill(step);
        if (v.vibratoDepth <= 0f) return;
        float vibratoStep = v.vibratoHz * dt, vibrato = 0f;
        var table = SineTable;
        for (int i = 0; i < w.Length; i++)
        {
            w[i] *= 1f + v.vibratoDepth * Sine(table, vibrato);
            vibrato += vibratoStep;
            if (vibrato >= 1f) vibrato -= 1f;
        }
    }

    /// <summary>Turns the phase steps into the wave itself, in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Oscillate(Voice v, Span<float> w)
    {
        float phase = 0f;
        var table = SineTable;
        switch (v.wave)
        {
            case Wave.Sine when v.fmIndex > 0f:
                float fmPhase = 0f, depth = v.fmIndex * (1f / MathF.Tau), fade = MathF.Exp(-1f / (v.fmDecay * rate));
                for (int i = 0; i < w.Length; i++)
                {
                    float step = w[i];
                    w[i] = Sine(table, phase + depth * Sine(table, fmPhase));
                    phase = Advance(phase, step);
                    fmPhase = Advance(fmPhase, step * v.fmRatio);
                    depth *= fade;
                }
                break;
            case Wave.Sine:
                for (int i = 0; i < w.Length; i++)
                {
                    float step = w[i];
                    w[i] = Sine(table, phase);
                    phase = Advance(phase, step);
                }
                break;
            case Wave.Triangle:
                for (int i = 0; i < w.Length; i++)
                {
                    float step = w[i];
                    w[i] = 4f * MathF.Abs(phase - 0.5f) - 1f;
                    phase = Advance(phase, step);
                }
                break;
            case Wave.Square:
                for (int i = 0; i < w.Length; i++)
                {
                    float step = w[i];
                    float half = phase < 0.5f ? phase + 0.5f : phase - 0.5f;
                    w[i] = (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep(half, step);
                    phase = Advance(phase, step);
                }
                break;
            default:
                for (int i = 0; i < w.Length; i++)
                {
                    float step = w[i];
                    w[i] = 2f * phase - 1f - PolyBlep(phase, step);
                    phase = Advance(phase, step);
                }
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Noise(Span<float> w, uint seed)
    {
        uint state = seed * 2654435761u | 1u;
        for (int i = 0; i < w.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            w[i] = state * (2f / uint.MaxValue) - 1f;
        }
    }

    /// <summary>
    /// A two-pole filter that stays stable while its cutoff moves (the trapezoidal state-variable form). Its band
    /// output is scaled to unity at the centre, so a narrow band is no louder than a wide one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Filter(Voice v, Span<float> w)
    {
        float k = 1f / v.resonance;
        (float x, float band, float low) mix = v.filter switch
        {
            FilterMode.LowPass => (0f, 0f, 1f),
            FilterMode.BandPass => (0f, k, 0f),
            _ => (1f, -k, -1f),
        };
        float cutoff = v.cutoff;
        float cutoffStep = v.toCutoff > 0f ? MathF.Pow(v.toCutoff / v.cutoff, (float)FilterUpdateSamples / w.Length) : 1f;
        float ic1 = 0f, ic2 = 0f;
        for (int from = 0; from < w.Length; from += FilterUpdateSamples)
        {
            float g = MathF.Tan(MathF.PI * MathF.Min(cutoff, rate * HighestCutoffOfRate) / rate);
            float a1 = 1f / (1f + g * (g + k)), a2 = g * a1, a3 = g * a2;
            cutoff *= cutoffStep;
            int to = Math.Min(w.Length, from + FilterUpdateSamples);
            for (int i = from; i < to; i++)
            {
                float x = w[i];
                float v3 = x - ic2;
                float v1 = a1 * ic1 + a2 * v3;
                float v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2f * v1 - ic1;
                ic2 = 2f * v2 - ic2;
                w[i] = mix.x * x + mix.band * v1 + mix.low * v2;
            }
        }
    }

    /// <summary>The envelope and the voice's gain.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shape(Voice v, Span<float> w)
    {
        var env = v.envelope;
        float fall = MathF.Exp(-1f / (env.decay * rate)), decay = 1f;
        float rest = env.sustain * v.gain, moving = (1f - env.sustain) * v.gain;
        for (int i = 0; i < w.Length; i++)
        {
            w[i] *= rest + moving * decay;
            decay = decay > Inaudible ? decay * fall : 0f;
        }
        int rise = Math.Min(w.Length, (int)(env.attack * rate));
        for (int i = 0; i < rise; i++) w[i] *= i / (float)rise;
        int release = Math.Min(w.Length, (int)(env.release * rate));
        for (int i = 0; i < release; i++) w[w.Length - 1 - i] *= i / (float)release;
    }

    private void MixIn(Span<float> w, int start)
    {
        while (w.Length > 0)
        {
            int n = Math.Min(w.Length, samples.Length - start);
            Accumulate(samples.AsSpan(start, n), w[..n]);
            w = w[n..];
            start = 0;
        }
    }

    private static void Accumulate(Span<float> into, ReadOnlySpan<float> from)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
            for (; i <= into.Length - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(into[i..]) + new Vector<float>(from[i..])).CopyTo(into[i..]);
        for (; i < into.Length; i++) into[i] += from[i];
    }

    /// <summary>A room's repeats: each one <paramref name="delay"/> seconds later and <paramref name="feedback"/> as loud.</summary>
    public void Echo(float delay, float feedback)
    {
        int d = Math.Max(1, (int)(delay * rate));
        for (int i = d; i < samples.Length; i++) samples[i] += samples[i - d] * feedback;
    }

    /// <summary>The finished clip, its loudest sample at <paramref name="peak"/>; a one-shot also fades its last moment.</summary>
    public float[] Finish(float peak)
    {
        if (!loops)
        {
            int fade = Math.Min(samples.Length, (int)(EndFadeSeconds * rate));
            for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
        }
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        }
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Advance(float phase, float step)
    {
        phase += step;
        return phase >= 1f ? phase - 1f : phase;
    }

    /// <summary>The sine of a phase counted in whole turns, any value; the table comes in as a local so hot loops read no static.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sine(float[] table, float turns)
    {
        float x = (turns - MathF.Floor(turns)) * SineTableSize;
        int i = (int)x;
        float a = table[i];
        return a + (table[i + 1] - a) * (x - i);
    }

    private static float[] MakeSineTable()
    {
        var table = new float[SineTableSize + 2];
        for (int i = 0; i < table.Length; i++) table[i] = MathF.Sin(MathF.Tau * i / SineTableSize);
        return table;
    }

    /// <summary>Smooths the jump of a square or saw over one sample, so high notes do not alias into a buzz.</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
