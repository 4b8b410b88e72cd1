using TableRally.Platform;

namespace TableRally.Scenes.Build;

/// <summary>
/// Marks the sprites whose edges a player must read (the ball, both figures, the tabletop) for the high-contrast
/// rim. Marked once the world is built, so the art can change without each builder knowing about it.
/// </summary>
internal static class OutlineMarks
{
    /// <summary>Ground shadows, reach rings and markers sit flat on the floor; a rim would make them look solid.</summary>
    private static readonly HashSet<string> Flat = new(StringComparer.Ordinal) { "Shadow", "RangeRing", "BallRing" };
    private static readonly string[] TableEdges = ["Top", "Front"];

    public static void Mark(SceneManagers m)
    {
        var table = m.game.tableAnimator.gameObject;
        MarkAll(m.ballObject.transform);
        MarkAll(m.playerObject.transform);
        MarkAll(m.game.enemyObject.transform);
        foreach (string edge in TableEdges)
            if (UiKit.FindInTree(table.transform, edge).gameObject.GetComponent<SpriteRenderer>() is SpriteRenderer part)
                part.outlined = true;
    }

    private static void MarkAll(Transform node)
    {
        if (Flat.Contains(node.gameObject.name)) return;
        if (node.gameObject.GetComponent<SpriteRenderer>() is SpriteRenderer renderer) renderer.outlined = true;
        for (int i = 0; i < node.childCount; i++) MarkAll(node.GetChild(i));
    }
}
