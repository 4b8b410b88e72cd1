using System.Numerics;
using TableRally.Platform;
using TableRally.Tutorial;

namespace TableRally.Scenes.Looks;

/// <summary>
/// A swipe hint from the figure's chest: chevrons run out along the way the guide is turned, short at "State" 2
/// and long at 3 (a longer swipe), with a hand sliding along them as a finger would.
/// </summary>
public sealed class TutorialSwipeGuideLook : StateLook
{
    private const float Stride = 1.1f;
    private const float ShortLength = 2.2f;
    private const float LongLength = 3.6f;
    private const float StartGap = 0.5f;
    /// <summary>The hint starts at the figure's chest, where a swipe would begin.</summary>
    private static readonly Vector2 ChestOffset = new(0f, 0.6f);
    private const float FadeInSeconds = 0.25f;
    private float clock;

    public Transform player = null!;
    public SpriteRenderer[] chevrons = null!;
    public Transform hand = null!;
    public SpriteRenderer handSprite = null!;

    public override void Update()
    {
        if (JustOpened()) clock = 0f;
        clock += Time.unscaledDeltaTime;
        transform.position = player.position + ChestOffset;

        float length = state == TutorialStates.SwipeLong ? LongLength : ShortLength;
        float fadeIn = MathF.Min(clock / FadeInSeconds, 1f);
        float sweep = clock % Stride / Stride;
        float spacing = length / chevrons.Length;
        for (int i = 0; i < chevrons.Length; i++)
        {
            float along = StartGap + spacing * i;
            chevrons[i].transform.localPosition = new Vector2(0f, along);
            // A bright wave runs outwards along the chevrons once per stride.
            float wave = 1f - MathF.Min(MathF.Abs(sweep * chevrons.Length - i), 1.5f) / 1.5f;
            float s = 1f + 0.25f * wave;
            chevrons[i].transform.localScale = new Vector2(s, s);
            chevrons[i].color = chevrons[i].color.WithAlpha(fadeIn * (0.55f + 0.45f * wave));
        }

        float slide = MathF.Min(sweep / 0.75f, 1f);
        float eased = 1f - (1f - slide) * (1f - slide);
        hand.localPosition = new Vector2(0.15f, StartGap + (length - 0.2f) * eased);
        handSprite.color = handSprite.color.WithAlpha(fadeIn * (slide >= 1f ? 1f - (sweep - 0.75f) / 0.25f : MathF.Min(slide * 4f, 1f)));
    }
}
