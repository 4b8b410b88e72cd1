/*
 * Gathers the graphics under a screen point by walking each active canvas's tree, and turns
 * touches into button clicks with the same walk. ProcessTouches remembers per finger the button a
 * touch began on and clicks it only if the touch ends over that button, which ButtonAt finds.
 * Casts share one result list, so a result must be used before the next cast.
 */
using System.Numerics;

namespace TableRally.Platform;

/// <summary>Finds UI elements under a screen point and turns touches on buttons into clicks.</summary>
public sealed class EventSystem
{
    private readonly Scene scene;
    private readonly List<Graphic> hits = new();
    /// <summary>
    /// Indexed by finger id; null while that finger holds no button.
    /// </summary>
    private readonly Button?[] pressedByFinger = new Button?[Input.MaxTouches];

    internal EventSystem(Scene scene) => this.scene = scene;

    /// <summary>Every UI ray-cast target under the screen point, topmost first. Valid until the next cast.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        hits.Clear();
        foreach (var canvas in scene.canvases)
        {
            if (!canvas.gameObject.activeInHierarchy) continue;
            Vector2 point = canvas.ScreenToCanvas(screenPoint);
            Collect(canvas.gameObject.rectTransform, Vector2.Zero, canvas.size, Vector2.One, point);
        }
        // Collect adds a parent before its children and earlier siblings before later ones, so
        // reversing puts the last added first.
        hits.Reverse();
        return hits;
    }

    public bool IsOverUI(Vector2 screenPoint) => RaycastAll(screenPoint).Count > 0;

    /// <summary>
    /// Edges count as inside: min.X 100 with size.X 50 accepts 100 to 150. The box test covers only
    /// this element's graphic, so children reaching outside their parent are still found.
    /// </summary>
    private void Collect(RectTransform rect, Vector2 min, Vector2 size, Vector2 scale, Vector2 point)
    {
        var go = rect.gameObject;
        if (!go.activeSelf) return;
        if (go.canvasGroup is { blocksRaycasts: false }) return;
        if (go.graphic is { enabled: true, raycastTarget: true } graphic &&
            point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y)
            hits.Add(graphic);
        for (int i = 0; i < rect.childCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform child) continue;
            child.Layout(min, size, scale, out var childMin, out var childSize, out var childScale);
            Collect(child, childMin, childSize, childScale, point);
        }
    }

    /// <summary>Clicks fire before the frame steps, so a button's effect is seen by the same frame.</summary>
    internal void ProcessTouches()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.fingerId < 0 || touch.fingerId >= pressedByFinger.Length) continue;
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    pressedByFinger[touch.fingerId] = ButtonAt(touch.position);
                    if (pressedByFinger[touch.fingerId] is Button pressed) pressed.isPressed = true;
                    break;
                case TouchPhase.Ended:
                    var down = pressedByFinger[touch.fingerId];
                    pressedByFinger[touch.fingerId] = null;
                    if (down is null) break;
                    down.isPressed = false;
                    // Looked up again at release, so sliding off the button, or its being covered,
                    // disabled or hidden meanwhile, drops the click.
                    if (ButtonAt(touch.position) == down && down.interactable && down.gameObject.activeInHierarchy)
                        down.onClick?.Invoke();
                    break;
                case TouchPhase.Canceled:
                    if (pressedByFinger[touch.fingerId] is Button cancelled) cancelled.isPressed = false;
                    pressedByFinger[touch.fingerId] = null;
                    break;
            }
        }
    }

    internal Button? ButtonAt(Vector2 screenPoint)
    {
        var under = RaycastAll(screenPoint);
        if (under.Count == 0) return null;
        // Only the topmost graphic is followed upwards: a label inside a button finds that button,
        // while a graphic outside any button blocks those beneath it.
        for (Transform? t = under[0].transform; t is not null; t = t.parent)
            if (t.gameObject.button is Button button) return button;
        return null;
    }
}
