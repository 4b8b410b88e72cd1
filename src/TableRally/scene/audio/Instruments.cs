namespace TableRally.Scenes.Audio;

/// <summary>The few playable instruments the recipes are written with; each adds its voices to a buffer.</summary>
internal static class Instruments
{
    /// <summary>A major arpeggio climbing two octaves, in semitones above the first note.</summary>
    private static readonly float[] SparkleSteps = [0f, 4f, 7f, 12f, 16f, 19f, 24f];

    /// <summary>A felt mallet on a wooden bar: the bar's tone, its bright overtone dying first, no noise at all.</summary>
    public static void Marimba(SoundBuffer b, float at, float hz, float gain = 1f, float decay = 0.22f)
    {
        b.Add(new Voice(at, decay * 5f, hz) { gain = gain, envelope = Envelope.Struck(decay) });
        b.Add(new Voice(at, decay * 2f, hz * 3.93f) { gain = gain * 0.2f, envelope = Envelope.Struck(decay * 0.25f) });
        b.Add(new Voice(at, decay, hz * 9.2f) { gain = gain * 0.05f, envelope = Envelope.Struck(decay * 0.08f) });
    }

    /// <summary>A small bell: an inharmonic partner bends the tone and fades faster, so the strike is bright and the ring pure.</summary>
    public static void Bell(SoundBuffer b, float at, float hz, float gain = 1f, float decay = 0.4f)
    {
        b.Add(new Voice(at, decay * 5f, hz)
        {
            gain = gain, envelope = Envelope.Struck(decay), fmRatio = 3.5f, fmIndex = 1.6f, fmDecay = decay * 0.3f,
        });
        b.Add(new Voice(at, decay * 3f, hz * 2.01f) { gain = gain * 0.18f, envelope = Envelope.Struck(decay * 0.5f) });
    }

    /// <summary>A tiny metal "ting": very high, very short.</summary>
    public static void Ting(SoundBuffer b, float at, float hz, float gain = 1f, float decay = 0.08f)
    {
        b.Add(new Voice(at, decay * 5f, hz)
        {
            gain = gain, envelope = Envelope.Struck(decay), fmRatio = 2.76f, fmIndex = 0.9f, fmDecay = decay * 0.5f,
        });
        b.Add(new Voice(at, decay * 3f, hz * 1.5f) { gain = gain * 0.3f, envelope = Envelope.Struck(decay * 0.6f) });
    }

    /// <summary>A rising run of pings that glitters: each note a step higher and a little softer.</summary>
    public static void Sparkle(SoundBuffer b, float at, float hz, int notes, float spacing, float gain = 1f)
    {
        for (int i = 0; i < notes; i++)
            Ting(b, at + i * spacing, Pitch.Semitones(hz, SparkleSteps[i % SparkleSteps.Length]), gain * (1f - 0.08f * i), 0.1f);
    }

    /// <summary>An electric piano: a bright bark on the strike over a tone that settles, slightly chorused.</summary>
    public static void EPiano(SoundBuffer b, float at, float length, float hz, float gain = 1f)
    {
        var shape = new Envelope(0.003f, 0.6f, 0.3f, 0.15f);
        b.Add(new Voice(at, length, hz) { gain = gain, envelope = shape, fmRatio = 1f, fmIndex = 1.4f, fmDecay = 0.2f });
        b.Add(new Voice(at, length, hz * 1.004f) { gain = gain * 0.5f, envelope = shape, fmRatio = 2f, fmIndex = 0.4f, fmDecay = 0.1f });
    }

    /// <summary>A round plucked bass: a soft triangle under a closing low-pass, and a sine for weight.</summary>
    public static void Bass(SoundBuffer b, float at, float length, float hz, float gain = 1f)
    {
        var shape = new Envelope(0.004f, 0.25f, 0.4f, 0.06f);
        b.Add(new Voice(at, length, hz)
        {
            wave = Wave.Triangle, gain = gain, envelope = shape, filter = FilterMode.LowPass, cutoff = 1400f, toCutoff = 350f,
        });
        b.Add(new Voice(at, length, hz) { gain = gain * 0.6f, envelope = shape });
    }

    /// <summary>
    /// A knock on something hollow, a racket blade or a table: a pitch that settles within a few milliseconds, a
    /// second body mode and a short click whose colour is <paramref name="click"/>.
    /// </summary>
    public static void Knock(SoundBuffer b, float at, float hz, float decay, float click, float gain = 1f, float body = 2.37f,
        uint seed = 1)
    {
        b.Add(new Voice(at, decay * 6f, hz * 1.5f) { gain = gain, toHz = hz, glide = 0.012f, envelope = Envelope.Struck(decay, 0.0005f) });
        b.Add(new Voice(at, decay * 3f, hz * body) { gain = gain * 0.35f, envelope = Envelope.Struck(decay * 0.45f, 0.0005f) });
        b.Add(new Voice(at, 0.03f, click)
        {
            wave = Wave.Noise, gain = gain * 0.5f, envelope = Envelope.Struck(0.004f, 0.0003f),
            filter = FilterMode.BandPass, cutoff = click, resonance = 1.2f, seed = seed,
        });
    }

    /// <summary>A low round thump, the pitch dropping as in a kick drum.</summary>
    public static void Thump(SoundBuffer b, float at, float hz, float gain = 1f, float decay = 0.08f)
    {
        b.Add(new Voice(at, decay * 5f, hz * 2.5f) { gain = gain, toHz = hz, glide = 0.05f, envelope = Envelope.Struck(decay, 0.001f) });
    }

    /// <summary>Air rushing past: band-passed noise that swells and fades while its colour moves.</summary>
    public static void Whoosh(SoundBuffer b, float at, float length, float fromHz, float toHz, float gain = 1f,
        float resonance = 1.4f, uint seed = 1, float swell = 0.45f)
    {
        b.Add(new Voice(at, length, 0f)
        {
            wave = Wave.Noise, gain = gain, envelope = Envelope.Held(length * swell, length * (1f - swell)),
            filter = FilterMode.BandPass, cutoff = fromHz, toCutoff = toHz, resonance = resonance, seed = seed,
        });
    }

    /// <summary>
    /// A sung vowel: a buzzing saw through two formant bands moving from one vowel to another, with a little
    /// vibrato; several slightly detuned ones make a small crowd.
    /// </summary>
    public static void Vowel(SoundBuffer b, float at, float length, float hz, float toHz, (float f1, float f2) from,
        (float f1, float f2) to, float gain = 1f)
    {
        var shape = Envelope.Held(MathF.Min(0.08f, length * 0.3f), length * 0.45f);
        foreach (var (f, toF, level) in new[] { (from.f1, to.f1, 1f), (from.f2, to.f2, 0.6f) })
            b.Add(new Voice(at, length, hz)
            {
                wave = Wave.Saw, gain = gain * level, envelope = shape, toHz = toHz, vibratoHz = 5.5f, vibratoDepth = 0.012f,
                filter = FilterMode.BandPass, cutoff = f, toCutoff = toF, resonance = 5f,
            });
    }

    /// <summary>A brass-like note: a saw whose low-pass opens as it is blown, with vibrato on long notes.</summary>
    public static void Brass(SoundBuffer b, float at, float length, float hz, float gain = 1f)
    {
        b.Add(new Voice(at, length, hz)
        {
            wave = Wave.Saw, gain = gain, envelope = new Envelope(0.02f, 0.4f, 0.7f, 0.08f),
            filter = FilterMode.LowPass, cutoff = hz * 2f, toCutoff = hz * 6f, resonance = 0.9f,
            vibratoHz = 5f, vibratoDepth = length > 0.3f ? 0.008f : 0f,
        });
    }
}
