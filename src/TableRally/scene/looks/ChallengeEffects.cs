using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>The looks of the challenges' played animations: each gets the animation and its progress from 0 to 1.</summary>
public static class ChallengeEffects
{
    private const float RiseUntil = 0.12f, FadeFrom = 0.82f;
    private const float RiseDistance = 90f;
    private const float Overshoot = 0.1f;

    /// <summary>The completion notice rises into view with a little bounce, stays, and fades; its first child moves.</summary>
    public static void Notice(SimpleAnimation anim, float t)
    {
        float rise = t < RiseUntil ? t / RiseUntil : 1f;
        float eased = 1f - (1f - rise) * (1f - rise);
        var content = (RectTransform)anim.transform.GetChild(0);
        content.anchoredPosition = new Vector2(0f, -RiseDistance * (1f - eased));
        float s = 1f + Overshoot * MathF.Sin(rise * MathF.PI);
        content.localScale = new Vector2(s, s);
        float alpha = t >= 1f ? 0f : t < RiseUntil ? rise : t < FadeFrom ? 1f : (1f - t) / (1f - FadeFrom);
        anim.gameObject.GetComponent<CanvasGroup>()!.alpha = alpha;
    }
}
