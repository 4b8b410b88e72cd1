using static TableRally.Scenes.Audio.Instruments;

namespace TableRally.Scenes.Audio;

/// <summary>
/// The sounds of earning: counters ticking up, pickups, purchases, lives, boosts, unlocks and the little
/// jingles of the guided game and the challenges. All in one bright major key so they sit well together.
/// </summary>
internal static class RewardRecipes
{
    /// <summary>One coin counted onto the total; repeated many times a second, so it is a short "ting".</summary>
    public static float[] CoinAdd(int rate)
    {
        var b = new SoundBuffer(rate, 0.15f);
        Ting(b, 0f, Pitch.Hz("B6"), 1f, 0.045f);
        return b.Finish(0.5f);
    }

    /// <summary>One diamond counted: a glassier double "tink".</summary>
    public static float[] DiamondAdd(int rate)
    {
        var b = new SoundBuffer(rate, 0.2f);
        Ting(b, 0f, Pitch.Hz("E7"), 1f, 0.04f);
        Ting(b, 0.03f, Pitch.Hz("B7"), 0.6f, 0.04f);
        return b.Finish(0.45f);
    }

    /// <summary>Experience counted: a soft rising bloop.</summary>
    public static float[] XpAdd(int rate)
    {
        var b = new SoundBuffer(rate, 0.09f);
        b.Add(new Voice(0f, 0.09f, 600f) { toHz = 1250f, glide = 0.04f, envelope = new Envelope(0.003f, 0.03f, 0f, 0.01f) });
        return b.Finish(0.4f);
    }

    /// <summary>A coin picked up during play: two bright bells, a third apart.</summary>
    public static float[] CoinLoot(int rate)
    {
        var b = new SoundBuffer(rate, 0.45f);
        Bell(b, 0f, Pitch.Hz("A6"), 0.8f, 0.08f);
        Bell(b, 0.06f, Pitch.Hz("C#7"), 1f, 0.12f);
        return b.Finish(0.7f);
    }

    /// <summary>A diamond picked up: a glittering run with a shimmer of air over it.</summary>
    public static float[] DiamondLoot(int rate)
    {
        var b = new SoundBuffer(rate, 0.7f);
        Sparkle(b, 0f, Pitch.Hz("E6"), 6, 0.035f);
        b.Add(new Voice(0f, 0.5f, 0f)
        {
            wave = Wave.Noise, gain = 0.08f, envelope = new Envelope(0.01f, 0.12f, 0f, 0.1f), filter = FilterMode.HighPass,
            cutoff = 7000f, seed = 61,
        });
        return b.Finish(0.7f);
    }

    /// <summary>Experience picked up: a chorused glide upward ending in a chime.</summary>
    public static float[] XpLoot(int rate)
    {
        var b = new SoundBuffer(rate, 0.6f);
        foreach (float detune in new[] { 1f, 1.006f })
            b.Add(new Voice(0f, 0.3f, 400f) { gain = 0.5f, toHz = 1600f, envelope = Envelope.Held(0.02f, 0.1f), vibratoHz = 12f, vibratoDepth = 0.01f * detune });
        Bell(b, 0.26f, Pitch.Hz("G6"), 0.8f, 0.12f);
        return b.Finish(0.7f);
    }

    /// <summary>A purchase: the drawer's clack and a warm bell chord.</summary>
    public static float[] Purchase(int rate)
    {
        var b = new SoundBuffer(rate, 0.9f);
        Knock(b, 0f, 380f, 0.03f, 2500f, 0.7f, 2.6f, seed: 62);
        b.Add(new Voice(0f, 0.03f, 0f) { wave = Wave.Noise, gain = 0.4f, envelope = Envelope.Struck(0.006f, 0.0003f), seed = 63 });
        foreach (var note in new[] { "C6", "E6", "G6", "C7" })
            Bell(b, 0.05f, Pitch.Hz(note), 0.5f, 0.18f);
        b.Echo(0.09f, 0.25f);
        return b.Finish(0.75f);
    }

    /// <summary>A challenge bar creeping forward: a small tick-blip, played softly.</summary>
    public static float[] BarProgress(int rate)
    {
        var b = new SoundBuffer(rate, 0.08f);
        b.Add(new Voice(0f, 0.08f, 1000f) { wave = Wave.Triangle, toHz = 1150f, glide = 0.01f, envelope = Envelope.Struck(0.02f) });
        return b.Finish(0.9f);
    }

    /// <summary>A life restored: a warm rising major arpeggio.</summary>
    public static float[] RestoreLives(int rate)
    {
        var b = new SoundBuffer(rate, 0.9f);
        Arpeggio(b, 0f, 0.08f, ["C5", "E5", "G5"], 0.22f);
        EPiano(b, 0.24f, 0.5f, Pitch.Hz("C6"), 0.35f);
        return b.Finish(0.7f);
    }

    /// <summary>Lives full again: the same arpeggio, one note higher and with sparkle.</summary>
    public static float[] FullLives(int rate)
    {
        var b = new SoundBuffer(rate, 1.1f);
        Arpeggio(b, 0f, 0.07f, ["C5", "E5", "G5", "C6"], 0.22f);
        Sparkle(b, 0.28f, Pitch.Hz("C7"), 5, 0.03f, 0.5f);
        EPiano(b, 0.28f, 0.6f, Pitch.Hz("E6"), 0.3f);
        return b.Finish(0.75f);
    }

    /// <summary>A boost taken: a fast climbing square arpeggio over a rising sweep.</summary>
    public static float[] Boost(int rate)
    {
        var b = new SoundBuffer(rate, 0.6f);
        string[] notes = ["C5", "E5", "G5", "C6", "E6", "G6"];
        for (int i = 0; i < notes.Length; i++)
            b.Add(new Voice(i * 0.035f, 0.12f, Pitch.Hz(notes[i]))
            {
                wave = Wave.Square, gain = 0.5f, envelope = Envelope.Struck(0.05f), filter = FilterMode.LowPass, cutoff = 3500f,
            });
        b.Add(new Voice(0f, 0.45f, 200f)
        {
            wave = Wave.Saw, gain = 0.25f, toHz = 800f, envelope = Envelope.Held(0.02f, 0.25f), filter = FilterMode.LowPass,
            cutoff = 600f, toCutoff = 3000f,
        });
        b.Echo(0.07f, 0.3f);
        return b.Finish(0.7f);
    }

    /// <summary>The guided game's next step: a gentle two-note chime, up a fourth.</summary>
    public static float[] TutorialNextStep(int rate)
    {
        var b = new SoundBuffer(rate, 0.7f);
        Marimba(b, 0f, Pitch.Hz("G5"), 0.8f);
        Marimba(b, 0.1f, Pitch.Hz("C6"), 1f, 0.3f);
        return b.Finish(0.6f);
    }

    /// <summary>A practice target hit: a bell strike with a thump and a glitter.</summary>
    public static float[] ShootTarget(int rate)
    {
        var b = new SoundBuffer(rate, 0.8f);
        Thump(b, 0f, 90f, 0.6f, 0.06f);
        Bell(b, 0f, Pitch.Hz("E6"), 1f, 0.2f);
        Sparkle(b, 0.08f, Pitch.Hz("B6"), 4, 0.03f, 0.5f);
        return b.Finish(0.6f);
    }

    /// <summary>A new best score mid-game: a short brass fanfare with a marimba doubling and a glitter on top.</summary>
    public static float[] NewHiscoreIngame(int rate)
    {
        var b = new SoundBuffer(rate, 1.1f);
        var phrase = new[] { (0f, 0.1f, "G4"), (0.1f, 0.1f, "C5"), (0.2f, 0.1f, "E5"), (0.3f, 0.55f, "G5") };
        foreach (var (at, length, note) in phrase)
        {
            Brass(b, at, length, Pitch.Hz(note), 0.5f);
            Brass(b, at, length, Pitch.Hz(note) * 1.5f, 0.2f);
            Marimba(b, at, Pitch.Hz(note) * 2f, 0.35f, 0.12f);
        }
        Sparkle(b, 0.32f, Pitch.Hz("G6"), 5, 0.035f, 0.4f);
        b.Echo(0.11f, 0.2f);
        return b.Finish(0.5f);
    }

    /// <summary>A new challenge: a friendly "ding-dong".</summary>
    public static float[] NewChallenge(int rate)
    {
        var b = new SoundBuffer(rate, 0.9f);
        Bell(b, 0f, Pitch.Hz("D6"), 1f, 0.22f);
        Bell(b, 0.16f, Pitch.Hz("G5"), 0.9f, 0.3f);
        return b.Finish(0.65f);
    }

    /// <summary>A challenge completed: a marimba run up to a bright bell chord.</summary>
    public static float[] ChallengeCompleted(int rate)
    {
        var b = new SoundBuffer(rate, 1.3f);
        Arpeggio(b, 0f, 0.07f, ["C5", "E5", "G5"], 0.15f);
        foreach (var note in new[] { "C6", "E6", "G6" })
            Bell(b, 0.21f, Pitch.Hz(note), 0.45f, 0.25f);
        Sparkle(b, 0.25f, Pitch.Hz("C7"), 5, 0.035f, 0.35f);
        b.Echo(0.12f, 0.22f);
        return b.Finish(0.6f);
    }

    /// <summary>Something new unlocked: a climbing run that lands on a warm chord and glitters.</summary>
    public static float[] NewUnlock(int rate)
    {
        var b = new SoundBuffer(rate, 1.6f);
        Arpeggio(b, 0f, 0.06f, ["C5", "D5", "E5", "G5", "A5", "C6"], 0.14f);
        foreach (var note in new[] { "C5", "E5", "G5", "C6" })
            EPiano(b, 0.36f, 0.9f, Pitch.Hz(note), 0.3f);
        Bell(b, 0.36f, Pitch.Hz("E6"), 0.5f, 0.3f);
        Sparkle(b, 0.42f, Pitch.Hz("G6"), 6, 0.04f, 0.35f);
        b.Echo(0.13f, 0.25f);
        return b.Finish(0.6f);
    }

    /// <summary>The next unlock card: a card flicked past and a small ding.</summary>
    public static float[] NextUnlock(int rate)
    {
        var b = new SoundBuffer(rate, 0.45f);
        Whoosh(b, 0f, 0.14f, 1200f, 4000f, 0.6f, 1.3f, 71, 0.3f);
        Bell(b, 0.1f, Pitch.Hz("A6"), 0.7f, 0.1f);
        return b.Finish(0.6f);
    }

    /// <summary>Marimba notes one after another, the last one left to ring.</summary>
    private static void Arpeggio(SoundBuffer b, float at, float spacing, string[] notes, float decay)
    {
        for (int i = 0; i < notes.Length; i++)
            Marimba(b, at + i * spacing, Pitch.Hz(notes[i]), 0.8f + 0.2f * i / notes.Length, i == notes.Length - 1 ? decay * 1.6f : decay);
    }
}
