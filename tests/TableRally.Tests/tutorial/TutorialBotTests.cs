using System.Numerics;
using TableRally.Host;
using TableRally.Match;
using TableRally.Platform;
using TableRally.Progression;
using TableRally.Tests.Match;
using TableRally.Tutorial;
using static TableRally.Tutorial.TutorialPhases;

namespace TableRally.Tests.Tutorial;

/// <summary>The whole lesson played by the bot, as a first-time player would play it.</summary>
public sealed class TutorialBotTests
{
    /// <summary>The desktop's short run judges its last frame by the table, which the lesson reaches at its serve.</summary>
    private const int ServeByFrame = 570;
    /// <summary>A longer run must end inside the rally the lesson turns into.</summary>
    private const int LessonOverByFrame = 1150;
    private const int GiveUpFrames = 60 * 60;

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    public void FirstLaunch_BotFollowsTheHintsThroughTheLessonAndTheGameGoesOnAsARally(int seed)
    {
        var store = new MemoryPreferenceStore();
        var host = new GameHost(seed, store);
        var bot = new AutoPlayer(host.scene, host.touches, seed);
        var t = TutorialManager.instance;
        host.Step();
        int serveFrame = -1, frame = 1;
        for (; frame < GiveUpFrames && Lesson.phase != Completed; frame++)
        {
            bot.Step();
            host.Step();
            if (serveFrame < 0 && Lesson.phase == Table2) serveFrame = frame;
        }

        Assert.InRange(serveFrame, 0, ServeByFrame);
        Assert.InRange(frame, 0, LessonOverByFrame);
        Assert.True(t.hitTheBallBackTriggered);
        Assert.Equal(1, store.GetInt(DataManager.TutorialCompletedKey));
        Assert.True(GameManager.gameOn && GameManager.tutorialGameOn);
        Assert.True(GameManager.score >= 2, $"score {GameManager.score}");
        Assert.True(host.game.ingameScreen.activeSelf);
        Assert.False(t.tutorialWorldStuff.activeSelf);
        Assert.Equal(TutorialStates.MessageHidden, t.messageHolderAnimator.GetInteger(ScreenState.Parameter));
        Assert.Equal("M S D DS", Lesson.Switches(t));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(new Vector2(0f, 0.45f), host.camera.transform.position);

        Play.BotUntilGameEnds(host, bot);
        Assert.False(GameManager.tutorialGameOn);
    }
}
