using TableRally.Boards.Config;

namespace TableRally.Boards.Integrity;

/// <summary>Whether a submitted value is one the game can produce, given the game it came with.</summary>
public sealed class ScoreRules
{
    private readonly PlausibilityOptions limits;

    public ScoreRules(PlausibilityOptions limits) => this.limits = limits;

    /// <summary>Null when the value is plausible; otherwise why not, for the refusal's message.</summary>
    public string? Refusal(BoardDefinition board, long value, double durationSeconds, long shots)
    {
        if (value < 0) return "A value is never negative.";
        if (value > board.ceiling) return $"The board's values go up to {board.ceiling}.";
        if (!double.IsFinite(durationSeconds) || durationSeconds < 0 || durationSeconds > limits.maxGameSeconds)
            return $"A game lasts from 0 to {limits.maxGameSeconds} seconds.";
        if (shots < 0) return "A shot count is never negative.";
        if (shots > Math.Ceiling(durationSeconds * limits.maxShotsPerSecond))
            return "More shots than the game's duration allows.";
        return board.rule switch
        {
            ScoreRule.GameScore when value > shots => "More points than shots.",
            ScoreRule.Level when value < 1 => "Levels start at 1.",
            _ => null,
        };
    }
}
