using System.Numerics;
using TableRally.Platform;
using TableRally.Tutorial;

namespace TableRally.Scenes.Looks;

/// <summary>
/// The lesson's text box drops in while its "State" is 0 and leaves at 1. It sits at the top of the screen, or at
/// the bottom while the table, a figure or the ball is under the top; when both places are taken it steps
/// aside until one is free, so it never covers what the lesson is about. A change of place fades out and back in.
/// </summary>
public sealed class TutorialMessageLook : StateLook
{
    private const float HiddenLift = 160f;
    /// <summary>Room kept between the box and what it must not cover, in canvas units; more for the quick ball.</summary>
    private const float Margin = 16f, BallMargin = 36f;
    private const float BallRadius = 0.2f;
    private const float Gone = 0.02f;
    /// <summary>The box drops in gently but steps aside at once.</summary>
    private const float ShowSharpness = 12f, LeaveSharpness = 40f;

    public enum Place { Top, Bottom, Aside }

    private float shown;
    private Place place = Place.Top;
    private DrawnBounds? table;

    public RectTransform box = null!;
    public CanvasGroup group = null!;
    /// <summary>The box's centre, this far from the canvas's top or bottom edge.</summary>
    public float edgeDistance;
    public Camera camera = null!;
    public Canvas canvas = null!;
    public Transform tableRoot = null!;
    /// <summary>The player's figure and the opponent's.</summary>
    public GameObject[] figures = null!;
    /// <summary>How tall a figure is drawn, in world units.</summary>
    public float figureHeight;
    public SpriteRenderer ball = null!;
    /// <summary>The lesson's camera: the field is judged both where it is and where the camera is heading.</summary>
    public TutorialManager tutorial = null!;
    /// <summary>The testers' phase readout, kept at the edge the box is not at.</summary>
    public RectTransform readout = null!;
    public float readoutEdgeDistance;

    /// <summary>Where the box is now; <see cref="Place.Aside"/> while it waits for a free place.</summary>
    public Place current => shown > Gone ? place : Place.Aside;

    public override void Update()
    {
        Place wanted = state == TutorialStates.MessageShown ? Choose() : place;
        bool stay = state == TutorialStates.MessageShown && wanted == place;
        shown = Approach(shown, stay ? 1f : 0f, stay ? ShowSharpness : LeaveSharpness);
        if (shown <= Gone && wanted != Place.Aside) place = wanted;

        float lift = HiddenLift * (1f - shown);
        bool top = place != Place.Bottom;
        box.anchorMin = box.anchorMax = new Vector2(0.5f, top ? 1f : 0f);
        box.anchoredPosition = new Vector2(0f, top ? -edgeDistance + lift : edgeDistance - lift);
        group.alpha = shown;
        readout.anchorMin = readout.anchorMax = new Vector2(0f, top ? 0f : 1f);
        readout.anchoredPosition = new Vector2(readout.anchoredPosition.X, top ? readoutEdgeDistance : -readoutEdgeDistance);
    }

    /// <summary>The place the box should be in now: where it is if that stays free, else the top, else the bottom.</summary>
    private Place Choose()
    {
        float height = canvas.size.Y, half = box.sizeDelta.Y * 0.5f;
        bool topFree = Free(height - edgeDistance - half, height - edgeDistance + half);
        bool bottomFree = Free(edgeDistance - half, edgeDistance + half);
        if (place == Place.Top && topFree || place == Place.Bottom && bottomFree) return place;
        return topFree ? Place.Top : bottomFree ? Place.Bottom : Place.Aside;
    }

    /// <summary>True when nothing the box must not cover reaches into this band of the canvas (heights from the bottom).</summary>
    private bool Free(float low, float high)
    {
        table ??= DrawnBounds.Of(tableRoot);
        if (Reaches(table.Value.min.Y, table.Value.max.Y, low - Margin, high + Margin)) return false;
        foreach (var figure in figures)
        {
            if (!figure.activeInHierarchy) continue;
            float feet = figure.transform.position.Y;
            if (Reaches(feet, feet + figureHeight, low - Margin, high + Margin)) return false;
        }
        if (ball.enabled && ball.gameObject.activeInHierarchy && ball.color.a > 0f)
        {
            float centre = ball.transform.position.Y;
            if (Reaches(centre - BallRadius, centre + BallRadius, low - BallMargin, high + BallMargin)) return false;
        }
        return true;
    }

    /// <summary>
    /// True when a stretch of the field reaches into the band now or once the camera has arrived: while the camera
    /// travels, what stands still sweeps everything between the two.
    /// </summary>
    private bool Reaches(float worldLow, float worldHigh, float low, float high)
    {
        float ahead = camera.transform.position.Y - tutorial.wantedCameraY;
        float bottom = MathF.Min(CanvasY(worldLow), CanvasY(worldLow + ahead));
        float top = MathF.Max(CanvasY(worldHigh), CanvasY(worldHigh + ahead));
        return bottom < high && top > low;
    }

    private float CanvasY(float worldY) => canvas.ScreenToCanvas(camera.WorldToScreenPoint(new Vector2(0f, worldY))).Y;

    /// <summary>A new text jumps out a little and settles: the played animation of the text.</summary>
    public static void Pop(SimpleAnimation anim, float t)
    {
        float s = 1f + 0.12f * (1f - t) * (1f - t);
        anim.transform.localScale = new Vector2(s, s);
    }
}
