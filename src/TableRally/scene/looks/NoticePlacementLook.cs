using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// Keeps the challenge notice off the player's figure: it shows at its place near the bottom unless the figure
/// stands there, and then just above the figure's head.
/// </summary>
public sealed class NoticePlacementLook : Behaviour
{
    /// <summary>Room kept between the notice and the figure, in canvas units.</summary>
    private const float Margin = 14f;

    public RectTransform notice = null!;
    public Vector2 restPosition;
    public Transform figure = null!;
    /// <summary>How tall the figure is drawn, hat and all, in world units.</summary>
    public float figureHeight;
    public Camera camera = null!;
    public Canvas canvas = null!;

    public override void Update()
    {
        Vector2 at = figure.position;
        float feet = canvas.ScreenToCanvas(camera.WorldToScreenPoint(at)).Y;
        float head = canvas.ScreenToCanvas(camera.WorldToScreenPoint(at + new Vector2(0f, figureHeight))).Y;
        float half = notice.sizeDelta.Y * 0.5f;
        bool covers = restPosition.Y - half < head + Margin && restPosition.Y + half > feet - Margin;
        notice.anchoredPosition = covers ? new Vector2(restPosition.X, head + Margin + half) : restPosition;
    }
}
