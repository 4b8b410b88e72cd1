namespace TableRally.Platform;

/// <summary>The rule behind every manager's static <c>instance</c>: one of a kind in a scene.</summary>
public static class Managers
{
    /// <summary>
    /// Returns <paramref name="candidate"/> to publish as the manager's instance. Throws when the one published
    /// already is another manager of the same scene: two of a kind would each believe they run the game, and
    /// the one not published would quietly act on stale state. A manager of a newer scene replaces it.
    /// </summary>
    public static T Claim<T>(T? published, T candidate) where T : Behaviour
    {
        if (published is not null && !ReferenceEquals(published, candidate) && published.gameObject.scene == candidate.gameObject.scene)
            throw new InvalidOperationException(
                $"A second {typeof(T).Name} in one scene, on '{candidate.gameObject.name}'; the first is on '{published.gameObject.name}'.");
        return candidate;
    }
}
