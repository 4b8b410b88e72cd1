using System.Numerics;
using TableRally.Match;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// A list taller than its box: rows are stacked from the top, a finger drags them, a flick keeps them gliding,
/// and rows fade out as they reach the box's edges, so nothing needs clipping. It starts at the top whenever it
/// is opened again, and when <see cref="resetOn"/> changes its "State".
/// </summary>
public sealed class ScrollListLook : Behaviour
{
    private const float GlideFriction = 5f;

    public RectTransform viewport = null!;
    public float rowHeight = 56f;
    public Animator? resetOn;

    private readonly FingerDrag drag = new();
    private float offset, velocity;
    private int lastFrame = -10;
    private int lastResetState;

    public float scrollOffset => offset;

    public override void Update()
    {
        if (Time.frameCount - lastFrame > 1 || ResetStateChanged()) offset = velocity = 0f;
        lastFrame = Time.frameCount;

        viewport.GetCanvasRect(out var min, out var size, out _);
        float dt = Time.unscaledDeltaTime;
        Drag(min, size, gameObject.GetRootCanvas().scaleFactor, dt);
        if (!drag.held)
        {
            offset += velocity * dt;
            velocity *= MathF.Exp(-GlideFriction * dt);
        }
        float end = MathF.Max(0f, transform.childCount * rowHeight - size.Y);
        if (offset < 0f || offset > end) velocity = 0f;
        offset = Math.Clamp(offset, 0f, end);
        PlaceRows(size.Y);
    }

    private bool ResetStateChanged()
    {
        if (resetOn is null) return false;
        int state = resetOn.GetInteger(ScreenState.Parameter);
        bool changed = state != lastResetState;
        lastResetState = state;
        return changed;
    }

    private void Drag(Vector2 min, Vector2 size, float pixelsPerUnit, float dt)
    {
        offset += FingerDrag.Wheel(min, size, pixelsPerUnit);
        float dy = drag.Follow(min, size, pixelsPerUnit, out bool began, out _);
        if (began) velocity = 0f;
        if (!drag.held) return;
        offset += dy;
        if (dt > 0f) velocity = dy / dt;
    }

    /// <summary>A row is fully shown while it lies inside the box and gone once half of it is past an edge.</summary>
    private void PlaceRows(float height)
    {
        float half = rowHeight * 0.5f;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform row) continue;
            float centre = -(i + 0.5f) * rowHeight + offset;
            row.anchoredPosition = new Vector2(0f, centre);
            float fromEdge = MathF.Min(-centre, height + centre);
            if (row.gameObject.GetComponent<CanvasGroup>() is CanvasGroup group)
                group.alpha = Math.Clamp(fromEdge / half, 0f, 1f);
        }
    }
}
