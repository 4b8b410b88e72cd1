namespace TableRally.Scenes.Audio;

internal enum Wave { Sine, Triangle, Square, Saw, Noise }

internal enum FilterMode { None, LowPass, BandPass, HighPass }

/// <summary>How loud a voice is over its life: a rise, a fall towards a resting level, a fade over its very end.</summary>
internal readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>The shortest rise and fade that do not click.</summary>
    public const float ClickFree = 0.002f;

    /// <summary>A struck or plucked sound: it falls away at once, by a factor e every <paramref name="decay"/> seconds.</summary>
    public static Envelope Struck(float decay, float attack = ClickFree) => new(attack, decay, 0f, ClickFree);

    /// <summary>A held sound: it swells in, stays, and fades out over its last <paramref name="release"/> seconds.</summary>
    public static Envelope Held(float attack, float release) => new(attack, float.PositiveInfinity, 1f, release);
}

/// <summary>
/// One sounding voice: an oscillator with an optional pitch glide, vibrato and frequency modulation, through an
/// optional filter whose cutoff can glide too, shaped by an envelope. Times in seconds, pitches in hertz.
/// </summary>
internal sealed record Voice(float at, float length, float hz)
{
    public Wave wave { get; init; } = Wave.Sine;
    public float gain { get; init; } = 1f;
    public Envelope envelope { get; init; } = Envelope.Struck(0.1f);

    /// <summary>The pitch glides exponentially to this one (0 holds the pitch) over <see cref="glide"/> seconds.</summary>
    public float toHz { get; init; }
    /// <summary>0 glides over the whole length.</summary>
    public float glide { get; init; }

    public float vibratoHz { get; init; }
    /// <summary>As a fraction of the pitch.</summary>
    public float vibratoDepth { get; init; }

    /// <summary>A sine partner at this ratio of the pitch bends the phase; its depth fades by e every <see cref="fmDecay"/> s.</summary>
    public float fmRatio { get; init; }
    public float fmIndex { get; init; }
    public float fmDecay { get; init; } = float.PositiveInfinity;

    public FilterMode filter { get; init; }
    public float cutoff { get; init; }
    /// <summary>The cutoff glides exponentially to this one over the whole length (0 holds it).</summary>
    public float toCutoff { get; init; }
    public float resonance { get; init; } = 0.7f;

    /// <summary>Noise voices with different seeds sound like different takes.</summary>
    public uint seed { get; init; } = 1;
}
