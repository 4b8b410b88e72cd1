using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>The looks of short played animations: each gets the animation and its progress from 0 to 1.</summary>
public static class Effects
{
    /// <summary>The score jumps and settles.</summary>
    public static void Pulse(SimpleAnimation anim, float t)
    {
        float s = 1f + 0.35f * (1f - t) * (1f - t);
        anim.transform.localScale = new Vector2(s, s);
    }

    /// <summary>A ring that opens and fades where the player tapped.</summary>
    public static void TapRipple(SimpleAnimation anim, float t)
    {
        float s = 0.15f + 0.45f * MathF.Sqrt(t);
        anim.transform.localScale = new Vector2(s, s * 0.6f);
        var sr = anim.gameObject.GetComponent<SpriteRenderer>()!;
        sr.color = sr.color.WithAlpha(t >= 1f ? 0f : 0.9f * (1f - t));
    }

    /// <summary>A bounce lights its table half for a moment.</summary>
    public static void Flash(SimpleAnimation anim, float t)
    {
        var sr = anim.gameObject.GetComponent<SpriteRenderer>()!;
        sr.color = sr.color.WithAlpha(t >= 1f ? 0f : 0.45f * (1f - t));
    }

    /// <summary>Eyes shut and open again.</summary>
    public static void Blink(SimpleAnimation anim, float t)
    {
        float open = t >= 1f ? 1f : MathF.Abs(MathF.Cos(t * MathF.PI));
        for (int i = 0; i < anim.transform.childCount; i++)
            anim.transform.GetChild(i).localScale = new Vector2(1f, 0.1f + 0.9f * open);
    }

    /// <summary>A spark that opens where the ball is struck and is gone in a blink.</summary>
    public static void ImpactFlash(SimpleAnimation anim, float t)
    {
        float s = 0.35f + 0.65f * MathF.Sqrt(t);
        anim.transform.localScale = new Vector2(s, s);
        var sr = anim.gameObject.GetComponent<SpriteRenderer>()!;
        sr.color = sr.color.WithAlpha(t >= 1f ? 0f : 1f - t * t);
    }

    /// <summary>A flat ring that spreads from the bounce, lying on the table.</summary>
    public static void BounceMark(SimpleAnimation anim, float t)
    {
        float s = 0.22f + 0.3f * MathF.Sqrt(t);
        anim.transform.localScale = new Vector2(s, s * 0.55f);
        var sr = anim.gameObject.GetComponent<SpriteRenderer>()!;
        sr.color = sr.color.WithAlpha(t >= 1f ? 0f : 0.95f * (1f - t));
    }
}
