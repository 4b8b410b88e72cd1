/*
 * Builds the robot's strike, movement and arrival sounds as mono samples. Each recipe opens a
 * SoundBuffer at the given rate, mixes voices in at their start times and returns Finish. That
 * call has to come last, because a voice added after it would miss the end fade and the scaling to
 * the peak.
 */
using static TableRally.Scenes.Audio.Instruments;

namespace TableRally.Scenes.Audio;

/// <summary>The robot opponent: metal, servos and beeps.</summary>
internal static class RobotRecipes
{
    /// <summary>The robot's racket: a metallic clank with a little electric zap.</summary>
    public static float[] Hit(int rate)
    {
        var b = new SoundBuffer(rate, 0.35f);
        // The 1.41 ratio is not a whole number, so the modulation adds overtones outside the
        // harmonic series, which is what makes the tone clank.
        b.Add(new Voice(0f, 0.3f, 610f) { envelope = Envelope.Struck(0.06f, 0.0005f), fmRatio = 1.41f, fmIndex = 4f, fmDecay = 0.03f });
        b.Add(new Voice(0f, 0.08f, 1500f)
        {
            wave = Wave.Square, gain = 0.25f, toHz = 400f, envelope = Envelope.Struck(0.025f), filter = FilterMode.LowPass, cutoff = 4000f,
        });
        return b.Finish(0.45f);
    }

    /// <summary>The robot moving: a short servo whirr that rises and settles.</summary>
    public static float[] Move(int rate)
    {
        var b = new SoundBuffer(rate, 0.3f);
        var servo = new Voice(0f, 0.14f, 150f)
        {
            wave = Wave.Saw, gain = 0.6f, toHz = 240f, envelope = Envelope.Held(0.02f, 0.03f), filter = FilterMode.BandPass,
            cutoff = 900f, toCutoff = 1300f, resonance = 2f, vibratoHz = 40f, vibratoDepth = 0.04f,
        };
        b.Add(servo);
        // This copy keeps the wave, gain, envelope and vibrato. It starts 0.01 s before the first
        // voice ends, at the 240 Hz and 1300 cutoff that one heads for, so the whirr turns round
        // without a gap.
        b.Add(servo with { at = 0.13f, length = 0.14f, hz = 240f, toHz = 170f, cutoff = 1300f, toCutoff = 800f });
        b.Add(new Voice(0f, 0.27f, 0f)
        {
            wave = Wave.Noise, gain = 0.12f, envelope = Envelope.Held(0.02f, 0.08f), filter = FilterMode.BandPass, cutoff = 2500f,
            resonance = 3f, seed = 101,
        });
        return b.Finish(0.6f);
    }

    /// <summary>The robot arriving: a power-up sweep under an opening filter, then three bright beeps.</summary>
    public static float[] Spawn(int rate)
    {
        var b = new SoundBuffer(rate, 1.2f);
        b.Add(new Voice(0f, 0.7f, 70f)
        {
            wave = Wave.Saw, toHz = 560f, envelope = Envelope.Held(0.05f, 0.1f), filter = FilterMode.LowPass, cutoff = 300f,
            toCutoff = 4000f, resonance = 3f,
        });
        Thump(b, 0.68f, 55f, 0.8f, 0.1f);
        // Beeps of 0.1 s start 0.12 s apart; the last ends at 1.06 s, inside the 1.2 s buffer,
        // which would cut off a longer one.
        foreach (var (at, note) in new[] { (0.72f, "A5"), (0.84f, "D6"), (0.96f, "A6") })
            b.Add(new Voice(at, 0.1f, Pitch.Hz(note))
            {
                wave = Wave.Square, gain = 0.35f, envelope = new Envelope(0.003f, 0.1f, 0.6f, 0.02f), filter = FilterMode.LowPass,
                cutoff = 3000f,
            });
        return b.Finish(0.6f);
    }
}
