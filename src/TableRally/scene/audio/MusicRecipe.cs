using static TableRally.Scenes.Audio.Instruments;

namespace TableRally.Scenes.Audio;

/// <summary>
/// The menu and match music: eight bars of a light, sunny groove (electric piano chords, a round bass, a marimba
/// tune and a soft shaker) that loops without a seam. It plays quietly under everything, so nothing in it is sharp.
/// </summary>
internal static class MusicRecipe
{
    private const float BeatsPerMinute = 120f;
    private const int BeatsPerBar = 4;
    private const float Beat = 60f / BeatsPerMinute;
    private const float Eighth = Beat / 2f;
    private const float Bar = Beat * BeatsPerBar;

    /// <summary>Each bar's chord, as the piano voices it, and the bass's root.</summary>
    private static readonly (string[] chord, string root)[] Bars =
    [
        (["C4", "E4", "G4"], "C3"),
        (["C4", "E4", "A4"], "A2"),
        (["C4", "F4", "A4"], "F2"),
        (["B3", "D4", "G4"], "G2"),
        (["C4", "E4", "G4"], "C3"),
        (["C4", "E4", "A4"], "A2"),
        (["D4", "F4", "A4"], "D3"),
        (["B3", "D4", "G4"], "G2"),
    ];

    /// <summary>The tune: (bar, eighth of the bar, note). The last note leads back into the first.</summary>
    private static readonly (int bar, int eighth, string note)[] Tune =
    [
        (0, 0, "E5"), (0, 2, "G5"), (0, 3, "A5"), (0, 4, "G5"), (0, 6, "E5"),
        (1, 0, "C5"), (1, 2, "E5"), (1, 4, "A5"), (1, 5, "G5"), (1, 6, "E5"),
        (2, 0, "F5"), (2, 2, "A5"), (2, 3, "C6"), (2, 4, "A5"), (2, 6, "G5"),
        (3, 0, "D5"), (3, 2, "G5"), (3, 4, "B5"), (3, 6, "A5"), (3, 7, "G5"),
        (4, 0, "E5"), (4, 2, "G5"), (4, 3, "C6"), (4, 4, "D6"), (4, 6, "C6"),
        (5, 0, "A5"), (5, 2, "C6"), (5, 4, "E5"), (5, 6, "G5"),
        (6, 0, "F5"), (6, 2, "A5"), (6, 3, "D6"), (6, 4, "C6"), (6, 6, "A5"),
        (7, 0, "B5"), (7, 2, "D6"), (7, 4, "G5"), (7, 7, "D5"),
    ];

    /// <summary>Where in the bar the piano strikes the chord and for how long, in beats: a light push on the "and" of two.</summary>
    private static readonly (float at, float length)[] Comping = [(0f, 1.2f), (1.5f, 1f), (3f, 0.8f)];

    /// <summary>The bass line in beats: root, octave bounce, fifth, root again as a pickup.</summary>
    private static readonly (float at, float length, float semitones)[] BassLine =
        [(0f, 0.9f, 0f), (1.5f, 0.4f, 12f), (2f, 0.9f, 7f), (3.5f, 0.4f, 0f)];

    public static float[] Loop(int rate)
    {
        var b = new SoundBuffer(rate, Bar * Bars.Length, loops: true);
        for (int bar = 0; bar < Bars.Length; bar++)
        {
            float start = bar * Bar;
            var (chord, root) = Bars[bar];
            foreach (var (at, length) in Comping)
                foreach (var note in chord)
                    EPiano(b, start + at * Beat, length * Beat, Pitch.Hz(note), 0.2f);
            foreach (var (at, length, semitones) in BassLine)
                Bass(b, start + at * Beat, length * Beat, Pitch.Semitones(Pitch.Hz(root), semitones), 0.55f);
            Drums(b, start, (uint)bar);
        }
        foreach (var (bar, eighth, note) in Tune)
            Marimba(b, bar * Bar + eighth * Eighth, Pitch.Hz(note), 0.32f, 0.2f);
        return b.Finish(0.9f);
    }

    /// <summary>A soft kick on one and three, a snap on two and four, and a shaker on every eighth, leaning on the offbeats.</summary>
    private static void Drums(SoundBuffer b, float start, uint bar)
    {
        const int EighthsPerBar = BeatsPerBar * 2;
        for (int beat = 0; beat < BeatsPerBar; beat++)
        {
            float at = start + beat * Beat;
            if (beat % 2 == 0) Thump(b, at, 52f, 0.35f, 0.09f);
            else
                b.Add(new Voice(at, 0.12f, 0f)
                {
                    wave = Wave.Noise, gain = 0.12f, envelope = Envelope.Struck(0.03f, 0.001f), filter = FilterMode.BandPass,
                    cutoff = 1800f, resonance = 0.9f, seed = 200 + bar * BeatsPerBar + (uint)beat,
                });
        }
        for (int eighth = 0; eighth < EighthsPerBar; eighth++)
            b.Add(new Voice(start + eighth * Eighth, 0.05f, 0f)
            {
                wave = Wave.Noise, gain = eighth % 2 == 1 ? 0.07f : 0.035f, envelope = Envelope.Struck(0.012f, 0.003f),
                filter = FilterMode.HighPass, cutoff = 6500f, seed = 300 + bar * EighthsPerBar + (uint)eighth,
            });
    }
}
