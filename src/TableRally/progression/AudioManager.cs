using TableRally.Platform;

namespace TableRally.Progression;

/// <summary>Every sound effect of the game, and the music's volume.</summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager instance { get; private set; } = null!;

    public AudioClip? moveSound;
    public AudioClip? racketBreakSound;
    public AudioClip? fireBallSound;
    public AudioClip? newHiscoreIngameSound;
    public AudioClip? ballDisappearSound;
    public AudioClip? robotMoveSound1;
    public AudioClip? robotSpawnSound;

    public override void Awake() => instance = this;

    // The synthesised clips and their sources arrive with the sound work; until then every call is silent.
    public void PlayRequestedClip(AudioClip? clippi, float volume) { }

    public void ScoreSound(int score) { }

    public void Swooshes() { }

    public void DashSound() { }

    public void GameOverSounds(bool newHiscore) { }

    public void RacketHitSounds() { }

    public void EnemyHitSound() { }

    public void BounceSounds() { }
}
