using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>The looks of the top bar's short animations: each gets the animation and its progress from 0 to 1.</summary>
public static class ProgressionEffects
{
    private const float ToastInUntil = 0.08f, ToastOutFrom = 0.8f;

    /// <summary>A spark at the end of the experience bar: it opens, turns and fades.</summary>
    public static void Spark(SimpleAnimation anim, float t)
    {
        float s = t >= 1f ? 0f : 0.5f + 1.1f * MathF.Sqrt(t);
        anim.transform.localScale = new Vector2(s, s);
        anim.transform.localRotation = 90f * t;
        var image = anim.gameObject.GetComponent<Image>()!;
        image.color = image.color.WithAlpha(1f - t);
    }

    /// <summary>A pill swells for a moment when something lands in it.</summary>
    public static void Bump(SimpleAnimation anim, float t)
    {
        float s = 1f + 0.22f * MathF.Sin(t * MathF.PI);
        anim.transform.localScale = new Vector2(s, s);
    }

    /// <summary>A notice pops in, stays, and fades away.</summary>
    public static void Toast(SimpleAnimation anim, float t)
    {
        float pop = t < ToastInUntil ? t / ToastInUntil : 1f;
        float s = 0.6f + 0.4f * pop + 0.08f * MathF.Sin(pop * MathF.PI);
        anim.transform.localScale = new Vector2(s, s);
        float alpha = t < ToastInUntil ? pop : t < ToastOutFrom ? 1f : (1f - t) / (1f - ToastOutFrom);
        anim.gameObject.GetComponent<CanvasGroup>()!.alpha = t >= 1f ? 0f : alpha;
    }
}
