using static TableRally.Scenes.Audio.Instruments;

namespace TableRally.Scenes.Audio;

/// <summary>The end of a game and the crowd around the table: buzzers, groans and cheers.</summary>
internal static class ReactionRecipes
{
    private static readonly (float f1, float f2) Ah = (800f, 1200f);
    private static readonly (float f1, float f2) Aw = (570f, 840f);
    private static readonly (float f1, float f2) Oo = (350f, 700f);
    private static readonly (float f1, float f2) Ay = (660f, 1900f);
    private static readonly (float f1, float f2) Ee = (330f, 2300f);

    /// <summary>The game-show buzzer: two low squares beating against each other, rounded so it never grates.</summary>
    public static float[] BeatingBuzzer(int rate)
    {
        var b = new SoundBuffer(rate, 0.6f);
        foreach (float hz in new[] { 98f, 104f })
            b.Add(new Voice(0f, 0.55f, hz)
            {
                wave = Wave.Square, gain = 0.5f, envelope = new Envelope(0.01f, 0.6f, 0.6f, 0.08f), filter = FilterMode.LowPass,
                cutoff = 1300f, toCutoff = 700f,
            });
        return b.Finish(0.55f);
    }

    /// <summary>A falling "bwomp": a square sliding down an octave under a closing filter.</summary>
    public static float[] FallingBuzzer(int rate)
    {
        var b = new SoundBuffer(rate, 0.6f);
        b.Add(new Voice(0f, 0.55f, 220f)
        {
            wave = Wave.Square, toHz = 105f, envelope = new Envelope(0.01f, 0.5f, 0.5f, 0.1f), filter = FilterMode.LowPass,
            cutoff = 1800f, toCutoff = 400f, resonance = 1.5f,
        });
        Thump(b, 0f, 60f, 0.6f, 0.1f);
        return b.Finish(0.55f);
    }

    /// <summary>A small crowd's disappointed "aww", sliding down.</summary>
    public static float[] Aww(int rate)
    {
        var b = new SoundBuffer(rate, 1.1f);
        float[] voices = [196f, 233f, 262f, 294f, 175f];
        for (int i = 0; i < voices.Length; i++)
            Vowel(b, i * 0.02f, 1f, voices[i], voices[i] * 0.78f, Ah, Oo, 0.5f);
        Whoosh(b, 0f, 1f, 900f, 600f, 0.12f, 0.8f, 81, 0.3f);
        return b.Finish(0.5f);
    }

    /// <summary>A muted horn's "wah-wah-wah-waaah", each note lower and the last one wobbling.</summary>
    public static float[] WahWah(int rate)
    {
        var b = new SoundBuffer(rate, 1.4f);
        var notes = new[] { (0f, 0.25f, "D4"), (0.28f, 0.25f, "C#4"), (0.56f, 0.25f, "C4"), (0.84f, 0.5f, "B3") };
        foreach (var (at, length, note) in notes)
            b.Add(new Voice(at, length, Pitch.Hz(note))
            {
                wave = Wave.Saw, envelope = new Envelope(0.03f, 0.3f, 0.7f, 0.08f), filter = FilterMode.BandPass, cutoff = 400f,
                toCutoff = 1100f, resonance = 2.5f, vibratoHz = length > 0.3f ? 6f : 0f, vibratoDepth = length > 0.3f ? 0.03f : 0f,
            });
        return b.Finish(0.5f);
    }

    /// <summary>A small crowd's surprised "ooh", rising, for a near miss.</summary>
    public static float[] Ooh(int rate)
    {
        var b = new SoundBuffer(rate, 0.9f);
        float[] voices = [220f, 262f, 330f, 196f];
        for (int i = 0; i < voices.Length; i++)
            Vowel(b, i * 0.025f, 0.8f, voices[i] * 0.9f, voices[i] * 1.1f, Oo, Aw, 0.5f);
        return b.Finish(0.5f);
    }

    /// <summary>The crowd cheering: rising "yay"s over a patter of applause.</summary>
    public static float[] Cheer(int rate)
    {
        const int Claps = 70;
        var b = new SoundBuffer(rate, 1.6f);
        float[] voices = [262f, 330f, 392f, 294f, 220f];
        for (int i = 0; i < voices.Length; i++)
            Vowel(b, i * 0.03f, 0.9f, voices[i], voices[i] * 1.25f, Ay, Ee, 0.45f);
        var dice = new RecipeDice(91);
        for (int i = 0; i < Claps; i++)
        {
            float at = 1.4f * MathF.Pow(dice.Range(0f, 1f), 1.6f);
            b.Add(new Voice(at, 0.03f, 0f)
            {
                wave = Wave.Noise, gain = dice.Range(0.15f, 0.4f) * (1f - at / 1.6f), envelope = Envelope.Struck(0.007f, 0.0005f),
                filter = FilterMode.BandPass, cutoff = dice.Range(900f, 2200f), resonance = 1.3f, seed = dice.NextSeed(),
            });
        }
        return b.Finish(0.6f);
    }
}
