namespace TableRally.Platform;

/// <summary>One one-shot as it was started: which clip, on which source, at what volume and pitch.</summary>
public readonly record struct PlayedSound(string clip, string source, float volume, float pitch, int frame);

/// <summary>Where sound goes. The desktop host plays it; headless runs record it for tests.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>The global output volume, 0 to 1; it mutes everything, music included.</summary>
    float masterVolume { get; set; }
}

/// <summary>Keeps a list of every sound started, so tests can ask which clip played how.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private const int MaxRecorded = 4096;
    private readonly RecentSounds recorded = new(MaxRecorded);

    public IReadOnlyList<PlayedSound> played => recorded;
    public float masterVolume { get; set; } = 1f;
    public AudioSource? loopingSource { get; private set; }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        recorded.Add(new PlayedSound(clip.name, source.name, source.volume * volumeScale, source.pitch, Time.frameCount));
    }

    public void Play(AudioSource source) => loopingSource = source;

    public void Stop(AudioSource source)
    {
        if (loopingSource == source) loopingSource = null;
    }

    public void Clear() => recorded.Clear();
}

/// <summary>The output the current scene plays into; hosts set it before loading a scene.</summary>
public static class AudioOutput
{
    public static IAudioOutput current { get; set; } = new RecordingAudioOutput();
}
