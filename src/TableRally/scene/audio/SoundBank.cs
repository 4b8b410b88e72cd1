/*
 * Pairs each game sound's name and sample rate with the recipe that makes its samples. One-shots
 * go through Clip at SampleRate, while the music is built directly at its own lower rate. Sounds
 * with variants sit in lists, and the racket and ball lists are derived from the PlayRecipes
 * catalogues, so a catalogue index picks the matching sound. The effects and loops lists gather
 * the fields above them for bulk preparation. Static initialisers run in textual order, so both
 * lists must stay below the fields they name.
 */
using TableRally.Platform;

namespace TableRally.Scenes.Audio;

/// <summary>
/// Every sound of the game, made by our recipes. A clip renders the first time it is played (or when a host
/// prepares the whole bank at start), once per run; the scene hands these clips to the sound manager.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Recipes give times in seconds and SoundBuffer converts them with this rate, so 0.35 s
    /// becomes 15435 samples. The buffer also caps filter cutoffs at 0.45 of the rate, here 19845
    /// Hz.
    /// </summary>
    public const int SampleRate = 44100;
    /// <summary>The music is soft and has nothing above a few kilohertz that matters, so half the rate halves its making.</summary>
    public const int MusicSampleRate = 22050;

    /// <summary>
    /// A new one-shot needs an entry in effects as well as a field here, or a host that prepares
    /// the bank from that list passes it over.
    /// </summary>
    public static readonly AudioClip scoreSound = Clip("Point", PlayRecipes.Point);
    public static readonly AudioClip xpAdd = Clip("XpAdd", RewardRecipes.XpAdd);
    public static readonly AudioClip diamondAdd = Clip("DiamondAdd", RewardRecipes.DiamondAdd);
    public static readonly AudioClip coinAdd = Clip("CoinAdd", RewardRecipes.CoinAdd);
    public static readonly AudioClip buttonTabClip = Clip("Tab", UiRecipes.Tab);
    public static readonly AudioClip buttonClip = Clip("Button", UiRecipes.Button);
    public static readonly AudioClip buttonOverlay = Clip("Overlay", UiRecipes.Overlay);
    public static readonly AudioClip timerClick = Clip("TimerTick", UiRecipes.TimerTick);
    public static readonly AudioClip trashSound = Clip("Trash", UiRecipes.Trash);
    public static readonly AudioClip moveSound = Clip("Move", PlayRecipes.Move);
    /// <summary>
    /// The claps are scattered by a RecipeDice with a fixed seed, so the applause falls the same
    /// way on every run.
    /// </summary>
    public static readonly AudioClip cheerSound = Clip("Cheer", ReactionRecipes.Cheer);
    public static readonly AudioClip fireBallSound = Clip("FireBall", PlayRecipes.FireBall);
    public static readonly AudioClip boostSound = Clip("Boost", RewardRecipes.Boost);
    public static readonly AudioClip racketBreakSound = Clip("RacketBreak", PlayRecipes.RacketBreak);
    public static readonly AudioClip tutorialNextStepSound = Clip("TutorialNextStep", RewardRecipes.TutorialNextStep);
    public static readonly AudioClip shootTargetSound = Clip("ShootTarget", RewardRecipes.ShootTarget);
    public static readonly AudioClip restoreLivesSound = Clip("RestoreLives", RewardRecipes.RestoreLives);
    public static readonly AudioClip fullLivesSound = Clip("FullLives", RewardRecipes.FullLives);
    public static readonly AudioClip mildErrorSound = Clip("MildError", UiRecipes.MildError);
    public static readonly AudioClip newHiscoreIngameSound = Clip("NewHiscore", RewardRecipes.NewHiscoreIngame);
    public static readonly AudioClip newChallengeSound = Clip("NewChallenge", RewardRecipes.NewChallenge);
    public static readonly AudioClip challengeCompletedSound = Clip("ChallengeCompleted", RewardRecipes.ChallengeCompleted);
    public static readonly AudioClip newUnlockSound = Clip("NewUnlock", RewardRecipes.NewUnlock);
    public static readonly AudioClip nextUnlockSound = Clip("NextUnlock", RewardRecipes.NextUnlock);
    public static readonly AudioClip ballDisappearSound = Clip("BallDisappear", PlayRecipes.BallDisappear);
    public static readonly AudioClip coinLootSound = Clip("CoinLoot", RewardRecipes.CoinLoot);
    public static readonly AudioClip xpLootSound = Clip("XpLoot", RewardRecipes.XpLoot);
    public static readonly AudioClip diamondLootSound = Clip("DiamondLoot", RewardRecipes.DiamondLoot);
    public static readonly AudioClip enemyHitSound = Clip("EnemyHit", PlayRecipes.EnemyHit);
    public static readonly AudioClip roboHitSound = Clip("RobotHit", RobotRecipes.Hit);
    public static readonly AudioClip robotMoveSound1 = Clip("RobotMove", RobotRecipes.Move);
    public static readonly AudioClip robotSpawnSound = Clip("RobotSpawn", RobotRecipes.Spawn);
    public static readonly AudioClip purchaseSound = Clip("Purchase", RewardRecipes.Purchase);
    /// <summary>
    /// The recipe peaks at 0.9, the highest of the reward sounds, so any softness has to come from
    /// the volume it is played at.
    /// </summary>
    public static readonly AudioClip barProgressSound = Clip("BarProgress", RewardRecipes.BarProgress);

    /// <summary>
    /// A clip's recipe may take only the rate, so each lambda fixes the other Swoosh arguments for
    /// its variant and leaves the rate to be passed in at rendering.
    /// </summary>
    public static readonly IReadOnlyList<AudioClip> swooshes =
    [
        Clip("Swoosh1", rate => PlayRecipes.Swoosh(rate, 0.2f, 600f, 2400f, 1)),
        Clip("Swoosh2", rate => PlayRecipes.Swoosh(rate, 0.16f, 900f, 3000f, 2)),
        Clip("Swoosh3", rate => PlayRecipes.Swoosh(rate, 0.24f, 500f, 1800f, 3)),
    ];

    public static readonly IReadOnlyList<AudioClip> dashSounds =
    [
        Clip("Dash1", rate => PlayRecipes.Dash(rate, 0.22f, 400f, 3500f, 4)),
        Clip("Dash2", rate => PlayRecipes.Dash(rate, 0.18f, 600f, 4500f, 5)),
    ];

    /// <summary>
    /// Both buzzers last 0.6 s and peak at 0.55, so either can stand in for the other without a
    /// jump in level or timing.
    /// </summary>
    public static readonly IReadOnlyList<AudioClip> gameOverBuzzers =
    [
        Clip("BeatingBuzzer", ReactionRecipes.BeatingBuzzer),
        Clip("FallingBuzzer", ReactionRecipes.FallingBuzzer),
    ];

    /// <summary>
    /// These share a peak of 0.5 but not a length: 1.1 s, 1.4 s and 0.9 s in this order, so nothing
    /// should be timed to one fixed duration.
    /// </summary>
    public static readonly IReadOnlyList<AudioClip> gameOverReactions =
    [
        Clip("Aww", ReactionRecipes.Aww),
        Clip("WahWah", ReactionRecipes.WahWah),
        Clip("Ooh", ReactionRecipes.Ooh),
    ];

    /// <summary>One strike sound per racket of the catalogue, in catalogue order, with the volume it is played at.</summary>
    public static readonly IReadOnlyList<AudioClip> racketSounds =
        [.. PlayRecipes.rackets.Select(t => Clip("Racket" + t.name, rate => PlayRecipes.RacketHit(t, rate)))];

    /// <summary>
    /// Built from the same catalogue in the same order as racketSounds, so entry i is the volume
    /// for strike i. Filtering or sorting one list alone would give rackets each other's volumes.
    /// </summary>
    public static readonly IReadOnlyList<float> racketSoundVolumes = [.. PlayRecipes.rackets.Select(t => t.volume)];

    /// <summary>One strike and one bounce sound per ball of the catalogue, in catalogue order.</summary>
    public static readonly IReadOnlyList<AudioClip> ballHitSounds =
        [.. PlayRecipes.balls.Select(t => Clip("BallHit" + t.name, rate => PlayRecipes.BallHit(t, rate)))];

    /// <summary>
    /// Shares its indexes with ballHitSounds, since both walk the same catalogue. Each lambda
    /// captures its own ball, so a clip rendered later still uses the right one.
    /// </summary>
    public static readonly IReadOnlyList<AudioClip> ballBounceSounds =
        [.. PlayRecipes.balls.Select(t => Clip("Bounce" + t.name, rate => PlayRecipes.Bounce(t, rate)))];

    /// <summary>The looping music.</summary>
    public static readonly AudioClip music = new("Music", MusicSampleRate, MusicRecipe.Loop);

    /// <summary>Every one-shot above, for a host that prepares them all before the first frame.</summary>
    public static readonly IReadOnlyList<AudioClip> effects =
    [
        scoreSound, xpAdd, diamondAdd, coinAdd, buttonTabClip, buttonClip, buttonOverlay, timerClick, trashSound, moveSound,
        cheerSound, fireBallSound, boostSound, racketBreakSound, tutorialNextStepSound, shootTargetSound, restoreLivesSound,
        fullLivesSound, mildErrorSound, newHiscoreIngameSound, newChallengeSound, challengeCompletedSound, newUnlockSound,
        nextUnlockSound, ballDisappearSound, coinLootSound, xpLootSound, diamondLootSound, enemyHitSound, roboHitSound,
        robotMoveSound1, robotSpawnSound, purchaseSound, barProgressSound,
        .. swooshes, .. dashSounds, .. gameOverBuzzers, .. gameOverReactions,
        .. racketSounds, .. ballHitSounds, .. ballBounceSounds,
    ];

    /// <summary>The loops: only the music.</summary>
    public static readonly IReadOnlyList<AudioClip> loops = [music];

    /// <summary>
    /// Only hands the recipe over and does not call it, so setting up the bank synthesises nothing
    /// here. The recipe receives SampleRate as its argument and must return samples made at that
    /// rate, or the clip would play at the wrong pitch and speed.
    /// </summary>
    private static AudioClip Clip(string name, Func<int, float[]> recipe) => new(name, SampleRate, recipe);
}
