using TableRally.Platform;
using TableRally.Services;

namespace TableRally.Scenes.Looks;

/// <summary>
/// Shows a list's loaded rows one at a time in a strip, each for a few seconds; the row leaving fades out before
/// the next fades in, so two names never lie over each other. The strip itself appears only once a row has
/// loaded, and starts again from the first row each time it is opened.
/// </summary>
public sealed class TickerLook : Behaviour
{
    private const float HoldSeconds = 2.2f;
    private const float FadeSharpness = 10f;
    private const int None = -1;
    /// <summary>How faint the leaving row must be before the next one starts to show.</summary>
    private const float GoneAlpha = 0.02f;

    public Transform rows = null!;
    public CanvasGroup strip = null!;

    private int current = None;
    private float shownFor;
    private int lastFrame = -10;

    public override void Update()
    {
        if (Time.frameCount - lastFrame > 1) current = None;
        lastFrame = Time.frameCount;

        float dt = Time.unscaledDeltaTime;
        shownFor += dt;
        if (current == None || !IsLoaded(current) || shownFor >= HoldSeconds)
        {
            current = NextLoaded(current);
            shownFor = 0f;
        }

        float k = 1f - MathF.Exp(-FadeSharpness * dt);
        strip.alpha += ((current == None ? 0f : 1f) - strip.alpha) * k;
        bool othersGone = true;
        for (int i = 0; i < rows.childCount; i++)
        {
            if (i == current) continue;
            var group = Group(i);
            group.alpha = group.alpha * (1f - k) > GoneAlpha ? group.alpha * (1f - k) : 0f;
            othersGone &= group.alpha == 0f;
        }
        if (current == None) return;
        var shown = Group(current);
        shown.alpha += ((othersGone ? 1f : 0f) - shown.alpha) * k;
    }

    private CanvasGroup Group(int row) => rows.GetChild(row).gameObject.GetComponent<CanvasGroup>()!;

    private bool IsLoaded(int row)
    {
        var element = rows.GetChild(row).gameObject.GetComponent<HiscoreElement>()!;
        return !element.loadingScoresHolder.activeSelf && element.posAndScoreText.text.Length > 0;
    }

    /// <summary>The first loaded row after the given one, wrapping round; none when no row has loaded.</summary>
    private int NextLoaded(int after)
    {
        int count = rows.childCount;
        for (int step = 1; step <= count; step++)
        {
            int row = (after + step) % count;
            if (IsLoaded(row)) return row;
        }
        return None;
    }
}
