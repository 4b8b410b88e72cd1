using TableRally.Collection;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Progression;

/// <summary>Every sound effect of the game, and the music's volume.</summary>
public sealed class AudioManager : Behaviour
{
    public const string On = "On";
    public const string Off = "Off";
    private const float MusicOnVolume = 0.2f;
    private const float SwooshVolume = 0.02f;
    private const float BuzzerVolume = 0.7f;
    private const float ReactionVolume = 0.9f;
    private const float FullVolume = 1f;
    private const float Silent = 0f;
    private const float ScorePitchAtZero = 0.5f;
    private const float ScorePitchPerPoint = 0.025f;

    public static AudioManager instance { get; private set; } = null!;

    /// <summary>Every effect but the point chime.</summary>
    public AudioSource mainSource = null!;
    /// <summary>Only the point chime, so its rising pitch never bends another effect.</summary>
    public AudioSource scoreSource = null!;
    /// <summary>The looping music; the scene starts it, the settings set its volume.</summary>
    public AudioSource musicSource = null!;

    public AudioClip scoreSound = null!, xpAdd = null!, diamondAdd = null!, coinAdd = null!;
    public AudioClip buttonTabClip = null!, buttonClip = null!, buttonOverlay = null!, timerClick = null!, trashSound = null!;
    public AudioClip moveSound = null!, cheerSound = null!, fireBallSound = null!, boostSound = null!, racketBreakSound = null!;
    public AudioClip tutorialNextStepSound = null!, shootTargetSound = null!, restoreLivesSound = null!, fullLivesSound = null!;
    public AudioClip mildErrorSound = null!, newHiscoreIngameSound = null!, newChallengeSound = null!;
    public AudioClip challengeCompletedSound = null!, newUnlockSound = null!, nextUnlockSound = null!, ballDisappearSound = null!;
    public AudioClip coinLootSound = null!, xpLootSound = null!, diamondLootSound = null!;
    public AudioClip enemyHitSound = null!, roboHitSound = null!, robotMoveSound1 = null!, robotSpawnSound = null!;
    public AudioClip purchaseSound = null!, barProgressSound = null!;

    public readonly List<AudioClip> swooshes = new();
    public readonly List<AudioClip> gameOverBuzzers = new();
    public readonly List<AudioClip> gameOverReactions = new();
    public readonly List<AudioClip> dashSounds = new();

    public override void Awake() => instance = Managers.Claim(instance, this);

    public void PlayRequestedClip(AudioClip clippi, float volume) => mainSource.PlayOneShot(clippi, volume);

    /// <summary>The sound switch is the global output volume, so "Off" silences the music too.</summary>
    public void AudioOnOff(string state)
    {
        if (state == On) AudioOutput.current.masterVolume = FullVolume;
        else if (state == Off) AudioOutput.current.masterVolume = Silent;
    }

    public void MusicOnOff(string state)
    {
        if (state == On) musicSource.volume = MusicOnVolume;
        else if (state == Off) musicSource.volume = Silent;
    }

    /// <summary>The chime climbs with the score: pitch 0.5 at 0, 1 at 20, 2 at 60, and on without a cap.</summary>
    public void ScoreSound(int score)
    {
        scoreSource.pitch = ScorePitchAtZero + ScorePitchPerPoint * score;
        scoreSource.PlayOneShot(scoreSound, FullVolume);
    }

    public void Swooshes() => mainSource.PlayOneShot(AnyOf(swooshes), SwooshVolume);

    public void DashSound() => mainSource.PlayOneShot(AnyOf(dashSounds), FullVolume);

    /// <summary>A buzzer and then a reaction; a new best score does not change which.</summary>
    public void GameOverSounds(bool newHiscore)
    {
        mainSource.PlayOneShot(AnyOf(gameOverBuzzers), BuzzerVolume);
        mainSource.PlayOneShot(AnyOf(gameOverReactions), ReactionVolume);
    }

    public void RacketHitSounds()
    {
        var collection = CollectionManager.instance;
        int racket = collection.currentRacket;
        mainSource.PlayOneShot(collection.racketSounds[racket], collection.racketSoundVolumes[racket]);
    }

    /// <summary>The robot's strike adds its own metal clank to the opponent's.</summary>
    public void EnemyHitSound()
    {
        mainSource.PlayOneShot(enemyHitSound, FullVolume);
        if (GameManager.robotActive) mainSource.PlayOneShot(roboHitSound, FullVolume);
    }

    public void BounceSounds()
    {
        var collection = CollectionManager.instance;
        mainSource.PlayOneShot(collection.ballBounceSounds[collection.currentBall], FullVolume);
    }

    public void BallHitSounds()
    {
        var collection = CollectionManager.instance;
        mainSource.PlayOneShot(collection.ballHitSounds[collection.currentBall], FullVolume);
    }

    public void Cheers() => mainSource.PlayOneShot(cheerSound, FullVolume);

    public void ClickSound() => mainSource.PlayOneShot(buttonClip, FullVolume);

    public void CickTabSound() => mainSource.PlayOneShot(buttonTabClip, FullVolume);

    public void ClickOverlaySound() => mainSource.PlayOneShot(buttonOverlay, FullVolume);

    /// <summary>Each clip of the list equally likely.</summary>
    private static AudioClip AnyOf(List<AudioClip> clips) => clips[GameRandom.Range(0, clips.Count)];
}
