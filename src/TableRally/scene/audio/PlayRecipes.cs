using static TableRally.Scenes.Audio.Instruments;

namespace TableRally.Scenes.Audio;

/// <summary>How one racket sounds when it strikes the ball, and how loud it is played.</summary>
internal readonly record struct RacketTone(string name, float hz, float decay, float click, float body, float volume);

/// <summary>How one ball sounds when it is struck and when it bounces.</summary>
internal readonly record struct BallTone(string name, float hz, float decay, float click);

/// <summary>The sounds of the rally itself: strikes, bounces, swings, dashes and the ball's tricks.</summary>
internal static class PlayRecipes
{
    /// <summary>
    /// The point chime is replayed ever higher as the score climbs (to three times its pitch and beyond), so it is a
    /// pure mallet tone: no noise to turn into hiss and no overtone high enough to fold back when sped up.
    /// </summary>
    public static float[] Point(int rate)
    {
        var b = new SoundBuffer(rate, 0.7f);
        float hz = Pitch.Hz("E5");
        b.Add(new Voice(0f, 0.7f, hz) { envelope = Envelope.Struck(0.13f, 0.001f) });
        b.Add(new Voice(0f, 0.25f, hz * 3.93f) { gain = 0.16f, envelope = Envelope.Struck(0.03f, 0.001f) });
        b.Add(new Voice(0f, 0.6f, hz * 2f) { gain = 0.22f, envelope = Envelope.Struck(0.1f, 0.003f) });
        return b.Finish(0.45f);
    }

    public static readonly RacketTone[] rackets =
    [
        new("Wood", 620f, 0.045f, 2600f, 2.37f, 0.9f),
        new("Cork", 520f, 0.06f, 1700f, 2.1f, 1f),
        new("Carbon", 800f, 0.035f, 4200f, 2.6f, 0.8f),
        new("Rubber", 430f, 0.03f, 1200f, 1.9f, 1f),
        new("Maple", 700f, 0.055f, 3100f, 2.45f, 0.9f),
        new("Steel", 950f, 0.11f, 5200f, 2.76f, 0.55f),
        new("Bamboo", 760f, 0.04f, 3600f, 3.1f, 0.85f),
        new("Feather", 880f, 0.025f, 6000f, 2.2f, 0.7f),
    ];

    public static readonly BallTone[] balls =
    [
        new("Classic", 1350f, 0.022f, 3200f),
        new("Foam", 900f, 0.03f, 1500f),
        new("Hard", 1700f, 0.018f, 4500f),
        new("Heavy", 1050f, 0.028f, 2400f),
        new("Light", 2000f, 0.015f, 5500f),
        new("Rubber", 1200f, 0.035f, 2000f),
        new("Glass", 2400f, 0.05f, 6500f),
        new("Pro", 1500f, 0.02f, 3800f),
    ];

    /// <summary>The player's racket: the blade's knock with the ball's own small tick on top.</summary>
    public static float[] RacketHit(RacketTone t, int rate)
    {
        var b = new SoundBuffer(rate, 0.35f);
        Knock(b, 0f, t.hz, t.decay, t.click, 1f, t.body, seed: 3);
        Knock(b, 0.002f, Pitch.Hz("F#7"), 0.012f, 5000f, 0.25f, 1.6f, seed: 5);
        return b.Finish(0.55f);
    }

    /// <summary>The opponent's return: the same kind of knock, duller and farther away.</summary>
    public static float[] EnemyHit(int rate)
    {
        var b = new SoundBuffer(rate, 0.3f);
        Knock(b, 0f, 560f, 0.05f, 1900f, 1f, 2.2f, seed: 7);
        Knock(b, 0.002f, 2500f, 0.01f, 3500f, 0.15f, 1.6f, seed: 8);
        return b.Finish(0.5f);
    }

    /// <summary>A ball landing on the table: a hollow plastic "pock" and the table top's low answer.</summary>
    public static float[] Bounce(BallTone t, int rate)
    {
        var b = new SoundBuffer(rate, 0.25f);
        Knock(b, 0f, t.hz, t.decay, t.click, 1f, 1.6f, seed: 11);
        Thump(b, 0f, 170f, 0.35f, 0.04f);
        return b.Finish(0.5f);
    }

    /// <summary>A ball being struck: brighter and sharper than its bounce.</summary>
    public static float[] BallHit(BallTone t, int rate)
    {
        var b = new SoundBuffer(rate, 0.2f);
        Knock(b, 0f, t.hz * 1.2f, t.decay * 0.8f, t.click * 1.3f, 1f, 1.7f, seed: 13);
        return b.Finish(0.5f);
    }

    /// <summary>A swing through the air; played very softly, so it is made at full scale.</summary>
    public static float[] Swoosh(int rate, float length, float fromHz, float toHz, uint seed)
    {
        var b = new SoundBuffer(rate, length);
        Whoosh(b, 0f, length, fromHz, toHz, 1f, 1.4f, seed);
        Whoosh(b, 0f, length, fromHz * 2f, toHz * 2f, 0.4f, 2f, seed + 1);
        return b.Finish(1f);
    }

    /// <summary>A dash: a quick rising zip with a rushing tail.</summary>
    public static float[] Dash(int rate, float length, float fromHz, float toHz, uint seed)
    {
        var b = new SoundBuffer(rate, length + 0.05f);
        Whoosh(b, 0f, length, fromHz, toHz, 1f, 1.1f, seed, 0.25f);
        b.Add(new Voice(0f, length * 0.8f, 260f) { gain = 0.3f, toHz = 780f, envelope = Envelope.Held(0.01f, length * 0.6f) });
        Thump(b, 0f, 70f, 0.4f, 0.05f);
        return b.Finish(0.85f);
    }

    /// <summary>A dash shot sets the ball alight: a rushing roar, a low rumble and crackles.</summary>
    public static float[] FireBall(int rate)
    {
        const int Crackles = 14;
        var b = new SoundBuffer(rate, 0.8f);
        Whoosh(b, 0f, 0.7f, 300f, 1500f, 1f, 0.8f, 21, 0.2f);
        Whoosh(b, 0f, 0.5f, 2000f, 5000f, 0.35f, 1.5f, 22, 0.15f);
        b.Add(new Voice(0f, 0.6f, 55f)
        {
            wave = Wave.Saw, gain = 0.35f, envelope = Envelope.Held(0.02f, 0.4f), filter = FilterMode.LowPass, cutoff = 220f,
        });
        var dice = new RecipeDice(23);
        for (int i = 0; i < Crackles; i++)
        {
            float at = dice.Range(0.02f, 0.6f);
            b.Add(new Voice(at, 0.02f, 0f)
            {
                wave = Wave.Noise, gain = dice.Range(0.3f, 0.7f), envelope = Envelope.Struck(0.004f, 0.0003f),
                filter = FilterMode.BandPass, cutoff = dice.Range(1800f, 4000f), resonance = 1.5f, seed = dice.NextSeed(),
            });
        }
        return b.Finish(0.6f);
    }

    /// <summary>The racket snapping: a sharp crack, the blade's last knock and splinters falling.</summary>
    public static float[] RacketBreak(int rate)
    {
        const int Splinters = 9;
        var b = new SoundBuffer(rate, 0.5f);
        b.Add(new Voice(0f, 0.06f, 0f) { wave = Wave.Noise, envelope = Envelope.Struck(0.012f, 0.0003f), seed = 31 });
        Knock(b, 0f, 300f, 0.06f, 1500f, 0.9f, 2.9f, seed: 32);
        var dice = new RecipeDice(33);
        for (int i = 0; i < Splinters; i++)
        {
            float at = 0.05f + i * 0.035f + dice.Range(0f, 0.02f);
            Knock(b, at, dice.Range(900f, 2200f), 0.012f, dice.Range(2500f, 6000f), 0.5f * (1f - i / (float)Splinters), 2.3f,
                dice.NextSeed());
        }
        return b.Finish(0.6f);
    }

    /// <summary>The ball vanishing in a puff of smoke.</summary>
    public static float[] BallDisappear(int rate)
    {
        var b = new SoundBuffer(rate, 0.3f);
        b.Add(new Voice(0f, 0.28f, 0f)
        {
            wave = Wave.Noise, envelope = new Envelope(0.004f, 0.07f, 0f, 0.05f), filter = FilterMode.LowPass,
            cutoff = 4500f, toCutoff = 250f, resonance = 0.8f, seed = 41,
        });
        b.Add(new Voice(0f, 0.15f, 320f) { gain = 0.5f, toHz = 90f, envelope = Envelope.Struck(0.05f) });
        return b.Finish(0.9f);
    }

    /// <summary>A tap to walk: a small soft pip, heard often, so it stays out of the way.</summary>
    public static float[] Move(int rate)
    {
        var b = new SoundBuffer(rate, 0.12f);
        b.Add(new Voice(0f, 0.12f, 900f) { toHz = 1250f, glide = 0.02f, envelope = Envelope.Struck(0.03f) });
        b.Add(new Voice(0f, 0.06f, 1800f) { wave = Wave.Triangle, gain = 0.12f, envelope = Envelope.Struck(0.015f) });
        return b.Finish(0.4f);
    }
}
