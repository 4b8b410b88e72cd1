namespace TableRally.Host;

/// <summary>
/// How well the bot plays. The default is the sharp bot that tests and benchmarks rely on: it moves the
/// moment a return is on its way, aims where it means to, never swipes late and dashes whenever the ball is
/// far. A weaker hand looks later, sprays its aim, sometimes swipes late and walks where it could dash.
/// </summary>
/// <param name="reactionSeconds">Seconds between seeing a return come and starting to walk to it.</param>
/// <param name="aimError">Spread (standard deviation, world units) of where a shot is aimed on the far half.</param>
/// <param name="lateSwipeChance">Chance that a return is swiped late.</param>
/// <param name="lateSwipeSeconds">How late such a swipe comes.</param>
/// <param name="dashChance">Chance of dashing, rather than walking, to a ball that is far.</param>
public sealed record BotSkill(float reactionSeconds = 0f, float aimError = 0f, float lateSwipeChance = 0f,
    float lateSwipeSeconds = 0f, float dashChance = 1f)
{
    public static readonly BotSkill sharp = new();
}
