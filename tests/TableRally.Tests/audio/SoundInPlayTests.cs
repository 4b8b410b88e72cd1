/*
 * Listens to whole games through the headless audio recorder, and measures the memory that sound
 * calls take. The first test lets the bot play a seeded game to its end and compares the recorded
 * clips and pitches with the final score and the equipped items. The second calls the sound
 * operations directly, first to warm them up and then under a count of allocated bytes.
 */
using TableRally.Collection;
using TableRally.Host;
using TableRally.Match;
using TableRally.Progression;
using TableRally.Tests.Match;

namespace TableRally.Tests.Audio;

/// <summary>The sounds a real game makes, and what playing them costs.</summary>
public sealed class SoundInPlayTests
{
    private const string ScoreSource = "ScoreSource";
    private const float PitchAtZero = 0.5f;
    private const float PitchPerPoint = 0.025f;
    private const int PitchDecimals = 4;
    /// <summary>Enough one-shots to fill the headless recorder, so its list has all the room it will ever need.</summary>
    private const int WarmRounds = 1000;
    private const int MeasuredRounds = 1000;
    /// <summary>The end sequence breaks the racket and sounds the buzzer within this long of the last shot.</summary>
    private const float EndSequenceSeconds = 3f;

    [Fact]
    public void BotGame_ChimesHigherForEveryPointAndSoundsStrikesBouncesAndTheEnd()
    {
        var host = Play.StartedGame(seed: 3);
        // Drops what was recorded while the game was being started, so the list holds sounds of
        // play and of the end.
        host.audio.Clear();
        Play.BotUntilGameEnds(host, new AutoPlayer(host.scene, host.touches));
        host.RunSeconds(EndSequenceSeconds);
        var audio = AudioManager.instance;
        var collection = CollectionManager.instance;
        var played = host.audio.played;
        var names = played.Select(p => p.clip).ToHashSet();

        var chimes = played.Where(p => p.source == ScoreSource).Select(p => MathF.Round(p.pitch, PitchDecimals));
        // One pitch for each score from 1 to the final one: a score of 3 gives 0.525, 0.55 and
        // 0.575. The sequences are compared in order, so a missing, repeated or late chime fails.
        var expected = Enumerable.Range(1, GameManager.score).Select(s => MathF.Round(PitchAtZero + PitchPerPoint * s, PitchDecimals));
        // Without this floor a bot that scored nothing would pass the chime check with two empty
        // sequences.
        Assert.True(GameManager.score >= 3, $"the bot scored only {GameManager.score}");
        Assert.Equal(expected, chimes);
        Assert.Contains(collection.racketSounds[collection.currentRacket].name, names);
        Assert.Contains(collection.ballBounceSounds[collection.currentBall].name, names);
        Assert.Contains(audio.enemyHitSound.name, names);
        Assert.Contains(names, audio.swooshes.Select(c => c.name).Contains);
        Assert.Contains(names, audio.gameOverBuzzers.Select(c => c.name).Contains);
        Assert.Contains(names, audio.gameOverReactions.Select(c => c.name).Contains);
    }

    [Fact]
    public void SoundOperations_AllocateNothingOnceWarm()
    {
        _ = new GameHost();
        // With the robot active EnemyHitSound plays a second clip too, so the longer path is the
        // one measured.
        GameManager.robotActive = true;
        var audio = AudioManager.instance;
        for (int i = 0; i < WarmRounds; i++) EveryOperation(audio, i);

        // The count covers this thread alone, so work on other threads cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredRounds; i++) EveryOperation(audio, i);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void EveryOperation(AudioManager audio, int score)
    {
        audio.ScoreSound(score);
        audio.Swooshes();
        audio.DashSound();
        // Alternates between a new hiscore and none, so both arguments are warmed and measured.
        audio.GameOverSounds(score % 2 == 0);
        audio.RacketHitSounds();
        audio.EnemyHitSound();
        audio.BounceSounds();
        audio.BallHitSounds();
        audio.Cheers();
        audio.ClickSound();
        audio.CickTabSound();
        audio.ClickOverlaySound();
        audio.PlayRequestedClip(audio.coinAdd, 1f);
    }
}
