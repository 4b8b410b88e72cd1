using static TableRally.Scenes.Audio.Instruments;

namespace TableRally.Scenes.Audio;

/// <summary>The interface's sounds: buttons, tabs, overlays, ticks, the bin and the gentle "no".</summary>
internal static class UiRecipes
{
    /// <summary>A button: a round little pop.</summary>
    public static float[] Button(int rate)
    {
        var b = new SoundBuffer(rate, 0.1f);
        b.Add(new Voice(0f, 0.1f, 700f) { toHz = 1100f, glide = 0.015f, envelope = Envelope.Struck(0.028f) });
        b.Add(new Voice(0f, 0.01f, 0f)
        {
            wave = Wave.Noise, gain = 0.25f, envelope = Envelope.Struck(0.002f, 0.0003f), filter = FilterMode.HighPass, cutoff = 3000f,
        });
        return b.Finish(0.55f);
    }

    /// <summary>A tab: a lighter, higher tick than a button.</summary>
    public static float[] Tab(int rate)
    {
        var b = new SoundBuffer(rate, 0.07f);
        b.Add(new Voice(0f, 0.07f, 1400f) { toHz = 1800f, glide = 0.01f, envelope = Envelope.Struck(0.016f) });
        b.Add(new Voice(0f, 0.04f, 2800f) { wave = Wave.Triangle, gain = 0.2f, envelope = Envelope.Struck(0.008f) });
        return b.Finish(0.5f);
    }

    /// <summary>An overlay opening: a bubbly upward "whup" and a second, smaller pop.</summary>
    public static float[] Overlay(int rate)
    {
        var b = new SoundBuffer(rate, 0.2f);
        b.Add(new Voice(0f, 0.12f, 320f) { toHz = 900f, envelope = new Envelope(0.006f, 0.05f, 0.3f, 0.05f) });
        b.Add(new Voice(0.06f, 0.1f, 1200f) { gain = 0.4f, toHz = 1500f, glide = 0.015f, envelope = Envelope.Struck(0.025f) });
        return b.Finish(0.55f);
    }

    /// <summary>A clock's tick: a tiny wood block, played very softly.</summary>
    public static float[] TimerTick(int rate)
    {
        var b = new SoundBuffer(rate, 0.08f);
        Knock(b, 0f, 1800f, 0.012f, 4000f, 1f, 2.7f, seed: 51);
        return b.Finish(0.9f);
    }

    /// <summary>Into the bin: a crumple sweeping down and a soft thud at the bottom.</summary>
    public static float[] Trash(int rate)
    {
        const int Crinkles = 10;
        var b = new SoundBuffer(rate, 0.5f);
        Whoosh(b, 0f, 0.35f, 3200f, 450f, 0.8f, 1.2f, 52, 0.2f);
        var dice = new RecipeDice(53);
        for (int i = 0; i < Crinkles; i++)
            b.Add(new Voice(dice.Range(0f, 0.28f), 0.015f, 0f)
            {
                wave = Wave.Noise, gain = dice.Range(0.2f, 0.5f), envelope = Envelope.Struck(0.003f, 0.0003f),
                filter = FilterMode.BandPass, cutoff = dice.Range(2500f, 6000f), resonance = 2f, seed = dice.NextSeed(),
            });
        Thump(b, 0.3f, 85f, 0.9f, 0.06f);
        return b.Finish(0.8f);
    }

    /// <summary>A gentle "uh-uh": two soft, rounded notes stepping down.</summary>
    public static float[] MildError(int rate)
    {
        var b = new SoundBuffer(rate, 0.35f);
        foreach (var (at, note) in new[] { (0f, "E4"), (0.13f, "C4") })
            b.Add(new Voice(at, 0.16f, Pitch.Hz(note))
            {
                wave = Wave.Square, envelope = new Envelope(0.006f, 0.1f, 0.5f, 0.04f), filter = FilterMode.LowPass, cutoff = 900f,
            });
        return b.Finish(0.55f);
    }
}
