namespace TableRally.Platform;

/// <summary>A voice that plays clips once or loops one; its volume and pitch apply to what it plays.</summary>
public sealed class AudioSource : Component
{
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public AudioClip? clip;

    public bool isPlaying { get; private set; }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        AudioOutput.current.PlayOneShot(this, oneShot, volumeScale);
    }

    /// <summary>Starts <see cref="clip"/> (looping when <see cref="loop"/>); the host follows the volume while it plays.</summary>
    public void Play()
    {
        if (clip is null) return;
        isPlaying = true;
        AudioOutput.current.Play(this);
    }

    public void Stop()
    {
        isPlaying = false;
        AudioOutput.current.Stop(this);
    }
}
