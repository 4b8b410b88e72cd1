/*
 * Drives a pickup's art from two timers: age since it opened, and leaving, which runs from 0 to 1
 * once the state is no longer 0. Both produce a scale, lift and fade that are applied together at
 * the end.
 */
using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>A pickup pops onto the field and bobs; collected (1) it leaps and fades, expired (2) it shrinks away.</summary>
public sealed class PickupLook : StateLook
{
    private float age;
    private float leaving;

    public Transform art = null!;
    public SpriteRenderer[] renderers = null!;
    public float[] baseAlphas = null!;

    public override void Update()
    {
        if (JustOpened()) age = leaving = 0f;
        age += Time.deltaTime;
        float scale, lift, fade;
        if (state == 0)
        {
            leaving = 0f;
            float pop = MathF.Min(age / 0.25f, 1f);
            // The sine overshoots, then vanishes at full size: pop 0.5 gives 0.75, pop 1 gives 1.
            scale = pop + MathF.Sin(pop * MathF.PI) * 0.25f;
            lift = 0.08f + MathF.Sin(age * 4f) * 0.04f;
            fade = 1f;
        }
        else
        {
            leaving = MathF.Min(leaving + Time.deltaTime / 0.4f, 1f);
            bool collected = state == 1;
            scale = collected ? 1f + leaving * 0.6f : 1f - leaving;
            lift = 0.08f + (collected ? leaving * 0.6f : 0f);
            fade = 1f - leaving;
        }
        art.localPosition = new Vector2(0f, lift);
        art.localScale = new Vector2(scale, scale);
        // Fading multiplies the base alpha, not the current one, which would compound every frame.
        // Both arrays share an index.
        for (int i = 0; i < renderers.Length; i++) renderers[i].color = renderers[i].color.WithAlpha(baseAlphas[i] * fade);
    }
}
