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
    private static readonly string[] TableEdges = ["Top", "Apron"];

    public static void Mark(SceneManagers m)
    {
        var table = m.game.tableAnimator.gameObject;
        MarkAll(m.ballObject.transform);
        MarkAll(m.playerObject.transform);
        MarkAll(m.game.enemyObject.transform);
        foreach (string edge in TableEdges)
            if (Find(table.transform, edge) is Transform part && part.gameObject.GetComponent<SpriteRenderer>() is SpriteRenderer top)
                top.outlined = true;
    }

    private static void MarkAll(Transform node)
    {
        if (Flat.Contains(node.gameObject.name)) return;
        if (node.gameObject.GetComponent<SpriteRenderer>() is SpriteRenderer renderer) renderer.outlined = true;
        for (int i = 0; i < node.childCount; i++) MarkAll(node.GetChild(i));
    }

    private static Transform? Find(Transform node, string name)
    {
        if (node.gameObject.name == name) return node;
        for (int i = 0; i < node.childCount; i++)
            if (Find(node.GetChild(i), name) is Transform found) return found;
        return null;
    }
}
