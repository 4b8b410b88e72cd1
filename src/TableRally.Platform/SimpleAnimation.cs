namespace TableRally.Platform;

/// <summary>
/// A short named animation that is played and stopped. Its look is content: <see cref="apply"/> gets the
/// animation (so a cloned copy moves its own object) and the progress from 0 to 1 each frame while it plays.
/// </summary>
public sealed class SimpleAnimation : Component
{
    public float duration = 0.3f;
    public bool loop;
    /// <summary>Runs on unscaled time: menu effects keep their pace while the game is slowed.</summary>
    public bool unscaledTime;
    public Action<SimpleAnimation, float>? apply;

    public bool isPlaying { get; private set; }
    public float elapsed { get; private set; }
    public int playCount { get; private set; }

    public void Play()
    {
        isPlaying = true;
        elapsed = 0f;
        playCount++;
        apply?.Invoke(this, 0f);
    }

    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        apply?.Invoke(this, 1f);
    }

    internal void Advance(float scaledDt, float unscaledDt)
    {
        if (!isPlaying) return;
        elapsed += unscaledTime ? unscaledDt : scaledDt;
        if (elapsed >= duration)
        {
            if (loop) elapsed %= duration;
            else
            {
                isPlaying = false;
                apply?.Invoke(this, 1f);
                return;
            }
        }
        apply?.Invoke(this, duration <= 0f ? 1f : elapsed / duration);
    }
}
