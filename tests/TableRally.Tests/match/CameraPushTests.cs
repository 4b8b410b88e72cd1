using System.Numerics;
using TableRally.Host;
using TableRally.Match;

namespace TableRally.Tests.Match;

/// <summary>Hard shots push the camera a little; it stays over the court for the whole game all the same, also when
/// it stood elsewhere (the guided first game's intro) as the game began.</summary>
public class CameraPushTests
{
    private const float MaxPlaySeconds = 300f;
    private const int ScoreToReach = 25;
    /// <summary>By then the opening's camera move is over, and the returns fly fast enough to count as hard.</summary>
    private const int SettledScore = 3;
    /// <summary>The push is at most 0.09 world units; anything beyond means the camera left its place.</summary>
    private const float MostAPushMoves = 0.1f;

    [Theory]
    [InlineData(3, true)]
    [InlineData(7, true)]
    [InlineData(3, false)]
    public void CameraStaysOverTheCourt_ThroughHardShots(int seed, bool freshInstall)
    {
        Vector2 court = Play.StartedGame(seed).camera.transform.position;
        var host = freshInstall ? new GameHost(seed) : Play.StartedGame(seed);
        var bot = new AutoPlayer(host.scene, host.touches, seed);
        float farthest = 0f;
        int watched = 0, pushed = 0, best = 0, frames = (int)(MaxPlaySeconds / host.step);

        for (int i = 0; i < frames && best < ScoreToReach; i++)
        {
            bot.Step();
            host.Step();
            if (!GameManager.gameOn || GameManager.tutorialGameOn || GameManager.score < SettledScore) continue;
            best = Math.Max(best, GameManager.score);
            float away = Vector2.Distance(host.camera.transform.position, court);
            farthest = MathF.Max(farthest, away);
            watched++;
            if (away > 0f) pushed++;
        }

        Assert.True(best >= ScoreToReach, $"seed {seed}: the bot's best normal game scored only {best}");
        Assert.True(pushed > 0 && pushed < watched, $"seed {seed}: {pushed} of {watched} frames had the camera pushed");
        Assert.True(farthest <= MostAPushMoves, $"seed {seed}: the camera went {farthest} units from the court");
    }
}
