namespace TableRally.Platform.Tests;

/// <summary>The state machine's integer parameters and its triggers, as the logic and the looks use them.</summary>
public class AnimatorTests
{
    private static Animator NewAnimator() => new GameObject("Machine", EngineScene.New()).AddComponent<Animator>();

    /// <summary>A name made at run time, so it is equal to the constant but not the same string object.</summary>
    private static string Built(string name) => new(name.ToCharArray());

    [Theory]
    // Each step is name=value; the last value set under a name is what it reads, 0 when never set.
    [InlineData("", "Lane", 0)]
    [InlineData("Lane=2", "Lane", 2)]
    [InlineData("Lane=2,Lane=5", "Lane", 5)]
    [InlineData("Lane=2,Pose=7", "Lane", 2)]
    [InlineData("Lane=2,Pose=7", "Pose", 7)]
    [InlineData("Pose=7", "Lane", 0)]
    [InlineData("Lane=3,lane=9", "Lane", 3)]
    [InlineData("Lane=-4", "Lane", -4)]
    public void Integer_ReadsTheLastValueSetUnderThatName(string steps, string read, int expected)
    {
        var animator = NewAnimator();
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split('=');
            animator.SetInteger(Built(parts[0]), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(expected, animator.GetInteger(read));
        Assert.Equal(expected, animator.GetInteger(Built(read)));
    }

    [Theory]
    // Fired triggers, then the consumptions asked for, and what each answered.
    [InlineData("Hit", "Hit,Hit", "yes,no")]
    [InlineData("Hit,Hit", "Hit,Hit", "yes,no")]
    [InlineData("Hit,Swing", "Swing,Hit,Swing", "yes,yes,no")]
    [InlineData("", "Hit", "no")]
    [InlineData("Hit", "hit,Hit", "no,yes")]
    public void Trigger_IsConsumedOncePerFiring_FiringTwiceBeforeIsOnce(string fired, string consumed, string answers)
    {
        var animator = NewAnimator();
        foreach (var trigger in fired.Split(',', StringSplitOptions.RemoveEmptyEntries)) animator.SetTrigger(Built(trigger));

        var got = consumed.Split(',').Select(t => animator.ConsumeTrigger(t) ? "yes" : "no");

        Assert.Equal(answers.Split(','), got);
    }

    [Fact]
    public void Trigger_FiredAgainAfterConsumption_IsConsumedAgain_AndLeavesParametersAlone()
    {
        var animator = NewAnimator();
        animator.SetInteger(ScreenState.Parameter, ScreenState.Closing);

        animator.SetTrigger("Hit");
        Assert.True(animator.ConsumeTrigger("Hit"));
        animator.SetTrigger("Hit");

        Assert.True(animator.ConsumeTrigger("Hit"));
        Assert.False(animator.ConsumeTrigger("Hit"));
        Assert.Equal(ScreenState.Closing, animator.GetInteger(ScreenState.Parameter));
    }
}
