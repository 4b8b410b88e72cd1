using System.Globalization;

namespace TableRally.Scenes.Audio;

/// <summary>Note names to hertz, so recipes read like music: "C5", "F#4", "Bb3" (equal temperament, A4 = 440 Hz).</summary>
internal static class Pitch
{
    private const float A4 = 440f;
    private const int A4Number = 69;
    private const int NotesPerOctave = 12;
    private const string Letters = "C D EF G A B";

    public static float Hz(string note)
    {
        int semitone = Letters.IndexOf(note[0]);
        if (semitone < 0) throw new ArgumentException($"'{note}' is not a note name.", nameof(note));
        int digits = 1;
        if (note[1] == '#') { semitone++; digits = 2; }
        else if (note[1] == 'b') { semitone--; digits = 2; }
        int octave = int.Parse(note.AsSpan(digits), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return Semitones(A4, (octave + 1) * NotesPerOctave + semitone - A4Number);
    }

    /// <summary>The pitch <paramref name="semitones"/> above (or below, when negative) <paramref name="hz"/>.</summary>
    public static float Semitones(float hz, float semitones) => hz * MathF.Pow(2f, semitones / NotesPerOctave);
}
