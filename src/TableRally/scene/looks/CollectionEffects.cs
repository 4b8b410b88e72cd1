using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>The looks of the collection's short played animations: each gets the animation and its progress from 0 to 1.</summary>
public static class CollectionEffects
{
    private const float Overshoot = 1.7f;

    /// <summary>An element springs up from nothing, a little past its size, and settles.</summary>
    public static void ElementPop(SimpleAnimation anim, float t)
    {
        float s = t >= 1f ? 1f : BackOut(t);
        anim.transform.localScale = new Vector2(s, s);
    }

    /// <summary>A caption punches in large and settles.</summary>
    public static void CaptionPunch(SimpleAnimation anim, float t)
    {
        float s = t >= 1f ? 1f : 1f + 0.6f * (1f - t) * (1f - t) * MathF.Cos(t * MathF.PI * 1.5f);
        anim.transform.localScale = new Vector2(s, s);
    }

    private static float BackOut(float t)
    {
        float u = t - 1f;
        return 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
    }
}
