namespace TableRally.Platform;

/// <summary>A mono sound made by a recipe; the samples are rendered on first use, only where sound is played.</summary>
public sealed class AudioClip(string name, int sampleRate, Func<int, float[]> render)
{
    private float[]? samples;

    public string name { get; } = name;
    public int sampleRate { get; } = sampleRate;

    /// <summary>Samples from −1 to 1 at <see cref="sampleRate"/>.</summary>
    public float[] GetSamples() => samples ??= render(sampleRate);

    public override string ToString() => name;
}
