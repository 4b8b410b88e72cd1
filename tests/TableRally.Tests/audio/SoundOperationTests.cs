/*
 * Calls AudioManager's operations one at a time and reads from the headless recorder what each
 * played. xUnit builds a new instance of the class for each case, so the host field gives every
 * case a fresh scene with the same seed. Tests clear the recorder just before the call under test,
 * because the recorded list is compared whole or by position. Operations, clip fields and lists
 * are named by strings in the case data and resolved by reflection in the helpers at the end.
 */
using System.Reflection;
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;

namespace TableRally.Tests.Audio;

/// <summary>Which clip each sound operation plays, on which source, at what volume and pitch.</summary>
public sealed class SoundOperationTests
{
    private const float Tolerance = 1e-5f;
    private const string MainSource = "MainSource";
    private const string ScoreSource = "ScoreSource";
    /// <summary>Enough draws that a clip of a three-clip list is missed with odds far below one in a billion.</summary>
    private const int Draws = 300;
    private const float BuzzerVolume = 0.7f;
    private const float ReactionVolume = 0.9f;

    private readonly GameHost host = new(seed: 5);
    /// <summary>
    /// Read through the static at each use, after the host field has built the scene.
    /// </summary>
    private AudioManager audio => AudioManager.instance;

    /// <summary>
    /// The pitch is 0.5 plus 0.025 a point: 20 points give 0.5 + 0.5 = 1, and 180 give 0.5 + 4.5 =
    /// 5, so it is not capped within this range.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(20, 1f)]
    [InlineData(60, 2f)]
    [InlineData(100, 3f)]
    [InlineData(180, 5f)]
    public void ScoreSound_PitchRisesWithTheScoreOnItsOwnSource(int score, float pitch)
    {
        host.audio.Clear();
        audio.ScoreSound(score);
        // Played after the chime to show that the raised pitch stays on the score source: the
        // click on the main source must still have pitch 1.
        audio.ClickSound();

        var chime = Assert.Single(host.audio.played, p => p.source == ScoreSource);
        Assert.Equal(audio.scoreSound.name, chime.clip);
        Assert.Equal(1f, chime.volume, Tolerance);
        Assert.Equal(pitch, chime.pitch, Tolerance);
        var click = Assert.Single(host.audio.played, p => p.source == MainSource);
        Assert.Equal(1f, click.pitch);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the clips are given as AudioManager field names,
    /// in the order they should play.
    /// </summary>
    [Theory]
    [InlineData(nameof(AudioManager.ClickSound), false, new[] { "buttonClip" })]
    [InlineData(nameof(AudioManager.CickTabSound), false, new[] { "buttonTabClip" })]
    [InlineData(nameof(AudioManager.ClickOverlaySound), false, new[] { "buttonOverlay" })]
    [InlineData(nameof(AudioManager.Cheers), false, new[] { "cheerSound" })]
    [InlineData(nameof(AudioManager.EnemyHitSound), false, new[] { "enemyHitSound" })]
    [InlineData(nameof(AudioManager.EnemyHitSound), true, new[] { "enemyHitSound", "roboHitSound" })]
    public void Operation_PlaysItsClipsAtOnceAtFullVolume(string operation, bool robotActive, string[] clipFields)
    {
        GameManager.robotActive = robotActive;
        host.audio.Clear();
        Invoke(operation);

        // Compares whole sequences, so an extra clip or a different order fails as well as a
        // missing one.
        Assert.Equal(clipFields.Select(ClipName), host.audio.played.Select(p => p.clip));
        // The frame must be the current one: no step is run in between, so a delayed sound would
        // not pass.
        Assert.All(host.audio.played, p => Assert.Equal((MainSource, 1f, Time.frameCount), (p.source, p.volume, p.frame)));
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void PlayRequestedClip_PlaysTheClipOnTheMainSourceAtTheVolumeAsked(float volume)
    {
        host.audio.Clear();
        audio.PlayRequestedClip(audio.purchaseSound, volume);

        var played = Assert.Single(host.audio.played);
        Assert.Equal((audio.purchaseSound.name, MainSource), (played.clip, played.source));
        Assert.Equal(volume, played.volume, Tolerance);
    }

    [Theory]
    [InlineData(nameof(AudioManager.Swooshes), "swooshes", 0.02f)]
    [InlineData(nameof(AudioManager.DashSound), "dashSounds", 1f)]
    public void RandomListOperation_DrawsEveryClipOfItsListAndNoOther(string operation, string listField, float volume)
    {
        host.audio.Clear();
        for (int i = 0; i < Draws; i++) Invoke(operation);

        // Distinct names on both sides are sorted before comparing, since the draws come in random
        // order. A clip never drawn and a clip from another list both fail.
        Assert.Equal(ListNames(listField).Order(), host.audio.played.Select(p => p.clip).Distinct().Order());
        Assert.All(host.audio.played, p => Assert.Equal((MainSource, volume), (p.source, p.volume)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GameOverSounds_PlayABuzzerThenAReactionWhateverTheHiscore(bool newHiscore)
    {
        host.audio.Clear();
        for (int i = 0; i < Draws; i++) audio.GameOverSounds(newHiscore);

        var played = host.audio.played;
        // Each call must add exactly two entries, buzzer first, so buzzers stand at even places
        // and reactions at odd ones. A call that added one or three would shift the rest and mix
        // the two groups.
        var buzzers = played.Where((_, i) => i % 2 == 0).ToList();
        var reactions = played.Where((_, i) => i % 2 == 1).ToList();
        Assert.Equal(ListNames("gameOverBuzzers").Order(), buzzers.Select(p => p.clip).Distinct().Order());
        Assert.Equal(ListNames("gameOverReactions").Order(), reactions.Select(p => p.clip).Distinct().Order());
        Assert.All(buzzers, p => Assert.Equal(BuzzerVolume, p.volume));
        Assert.All(reactions, p => Assert.Equal(ReactionVolume, p.volume));
    }

    [Theory]
    [InlineData(nameof(AudioManager.RacketHitSounds), 0)]
    [InlineData(nameof(AudioManager.RacketHitSounds), 5)]
    [InlineData(nameof(AudioManager.BounceSounds), 0)]
    [InlineData(nameof(AudioManager.BounceSounds), 7)]
    [InlineData(nameof(AudioManager.BallHitSounds), 3)]
    public void ItemSound_IsTheEquippedItemsOwn(string operation, int item)
    {
        var collection = CollectionManager.instance;
        // Both are set to the same index so that one case format serves racket and ball operations
        // alike.
        collection.currentRacket = collection.currentBall = item;
        // A racket's sound has a volume of its own from the parallel list; both ball sounds play
        // at 1.
        var (clips, volume) = operation switch
        {
            nameof(AudioManager.RacketHitSounds) => (collection.racketSounds, collection.racketSoundVolumes[item]),
            nameof(AudioManager.BounceSounds) => (collection.ballBounceSounds, 1f),
            _ => (collection.ballHitSounds, 1f),
        };
        host.audio.Clear();
        Invoke(operation);

        var played = Assert.Single(host.audio.played);
        Assert.Equal((clips[item].name, MainSource, volume), (played.clip, played.source, played.volume));
    }

    /// <summary>
    /// Finds a public method by name and passes no arguments, so an operation used in the case data
    /// must have no overloads and no parameters, or reflection throws.
    /// </summary>
    private void Invoke(string operation) =>
        typeof(AudioManager).GetMethod(operation, BindingFlags.Public | BindingFlags.Instance)!.Invoke(audio, []);

    private string ClipName(string field) => ((AudioClip)typeof(AudioManager).GetField(field)!.GetValue(audio)!).name;

    /// <summary>
    /// The field must be a public list of clips; a wrong name fails with a null reference, not with
    /// an assertion.
    /// </summary>
    private IEnumerable<string> ListNames(string field) =>
        ((List<AudioClip>)typeof(AudioManager).GetField(field)!.GetValue(audio)!).Select(c => c.name);
}
