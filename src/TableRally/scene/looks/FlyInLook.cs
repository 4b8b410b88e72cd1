using System.Numerics;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// A paid coin or diamond flying into its top-bar pill: from the amount on the end screen while it is
/// shown, otherwise from the middle of the screen, along one of three arcs, bumping the pill on arrival.
/// </summary>
public sealed class FlyInLook : Behaviour
{
    private const float FlightSeconds = 0.42f;
    private const float StartScale = 0.55f, PeakScale = 1.15f, EndScale = 0.7f;
    private const float PeakAt = 0.35f;

    /// <summary>Per flight: where it starts beside the source, and how its arc bends (canvas units).</summary>
    private static readonly Vector2[] StartSpread = { new(-22f, 6f), new(22f, 6f), new(0f, 18f) };
    private static readonly Vector2[] ArcBend = { new(-150f, 60f), new(150f, 40f), new(0f, 140f) };

    public Animator animator = null!;
    public RectTransform self = null!;
    /// <summary>Where the canvas is: its middle is the start when the source is not shown.</summary>
    public RectTransform canvas = null!;
    public RectTransform source = null!;
    public RectTransform target = null!;
    public SimpleAnimation? arrivalBump;

    private Vector2 start, bend;
    private float elapsed;
    private bool flying;

    public override void Update()
    {
        for (int i = 0; i < GameManager.addAnimTriggers.Length; i++)
            if (animator.ConsumeTrigger(GameManager.addAnimTriggers[i])) Begin(i);
        if (!flying) return;

        elapsed += Time.deltaTime;
        float t = Math.Clamp(elapsed / FlightSeconds, 0f, 1f);
        // The pill may still be sliding in, so the end is read every frame.
        Vector2 end = Centre(target);
        Vector2 control = (start + end) * 0.5f + bend;
        float u = 1f - t;
        Vector2 point = u * u * start + 2f * u * t * control + t * t * end;
        self.anchoredPosition = point - Centre(canvas);

        float s = t < PeakAt
            ? StartScale + (PeakScale - StartScale) * (t / PeakAt)
            : PeakScale + (EndScale - PeakScale) * ((t - PeakAt) / (1f - PeakAt));
        self.localScale = new Vector2(s, s);
        if (t < 1f) return;
        flying = false;
        self.localScale = Vector2.Zero;
        arrivalBump?.Play();
    }

    private void Begin(int variant)
    {
        start = (source.gameObject.activeInHierarchy ? Centre(source) : Centre(canvas)) + StartSpread[variant];
        bend = ArcBend[variant];
        elapsed = 0f;
        flying = true;
    }

    private static Vector2 Centre(RectTransform rect)
    {
        rect.GetCanvasRect(out var min, out var size, out _);
        return min + size * 0.5f;
    }
}
