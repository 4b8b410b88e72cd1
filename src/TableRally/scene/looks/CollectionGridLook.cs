using System.Numerics;
using TableRally.Collection;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// Lays a list's elements out in rows from the top of its box, in sibling order, each the size of a cell. A list
/// taller than its viewport scrolls under a finger and glides after a flick; it starts at the top whenever its
/// tab opens again. Only elements wholly inside the viewport take taps, and a finger that drags the list taps
/// nothing when it lifts. Key focus moving along the list scrolls it a row at a time.
/// </summary>
public sealed class CollectionGridLook : Behaviour
{
    private const float GlideFriction = 5f;
    /// <summary>A finger that moves this far is scrolling, not tapping.</summary>
    private const float DragSlop = 10f;
    private const float EdgeTolerance = 1f;
    private const int NoRow = -1;

    public int columns = 2;
    public Vector2 cell = new(250f, 130f);
    public Vector2 gap = new(10f, 10f);
    /// <summary>The box the list is seen through; the list scrolls when it is the taller.</summary>
    public RectTransform? viewport;

    private readonly FingerDrag drag = new();
    private float offset, velocity, dragged;
    private int lastFrame = -10;
    private int focusedRow = NoRow;
    private readonly List<ElementParts> elements = new();

    public float scrollOffset => offset;

    public override void Update()
    {
        if (Time.frameCount - lastFrame > 1)
        {
            offset = velocity = 0f;
            focusedRow = NoRow;
        }
        lastFrame = Time.frameCount;
        float height = ScrollHeight();
        float end = MathF.Max(0f, Rows() * (cell.Y + gap.Y) - gap.Y - height);
        if (!drag.held)
        {
            offset += velocity * Time.unscaledDeltaTime;
            velocity *= MathF.Exp(-GlideFriction * Time.unscaledDeltaTime);
        }
        if (viewport is not null) FollowFocus(height);
        if (offset < 0f || offset > end) velocity = 0f;
        offset = Math.Clamp(offset, 0f, end);
        Place(height);
    }

    /// <summary>
    /// Keys reach only elements shown whole, so a focused element on the edge row brings the row beyond it (the
    /// way focus is moving) into view, keeping the focused row whole.
    /// </summary>
    private void FollowFocus(float height)
    {
        int row = FocusedRow();
        int from = focusedRow;
        focusedRow = row;
        if (row == NoRow || row == from) return;
        float pitch = cell.Y + gap.Y;
        float wanted = row > from
            ? MathF.Max(offset, (row + 1) * pitch + cell.Y - height)
            : MathF.Min(offset, (row - 1) * pitch);
        float rowTop = row * pitch;
        offset = Math.Clamp(wanted, MathF.Min(rowTop + cell.Y - height, rowTop), rowTop);
        velocity = 0f;
    }

    /// <summary>The row of the element that holds the focused button, or <see cref="NoRow"/> when focus is elsewhere or hidden.</summary>
    private int FocusedRow()
    {
        var focus = gameObject.scene.focus;
        if (!focus.visible || focus.current is not Button focused) return NoRow;
        for (Transform? t = focused.transform; t is not null; t = t.parent)
            if (t.parent == transform) return t.GetSiblingIndex() / columns;
        return NoRow;
    }

    private int Rows() => (transform.childCount + columns - 1) / columns;

    /// <summary>The viewport's height after this frame's drag; without a viewport the list never scrolls.</summary>
    private float ScrollHeight()
    {
        if (viewport is null) return float.MaxValue;
        viewport.GetCanvasRect(out var min, out var size, out _);
        Drag(min, size, gameObject.GetRootCanvas().scaleFactor, Time.unscaledDeltaTime);
        return size.Y;
    }

    private void Drag(Vector2 min, Vector2 size, float pixelsPerUnit, float dt)
    {
        offset += FingerDrag.Wheel(min, size, pixelsPerUnit);
        float dy = drag.Follow(min, size, pixelsPerUnit, out bool began, out bool lifted);
        if (began) velocity = dragged = 0f;
        // A lift has been judged already this frame, before the looks step: taps may come back.
        if (lifted) SetTappable(true);
        if (!drag.held) return;
        offset += dy;
        dragged += MathF.Abs(dy);
        if (dt > 0f) velocity = dy / dt;
        if (dragged > DragSlop) SetTappable(false);
    }

    private void Place(float height)
    {
        float left = -(columns - 1) * (cell.X + gap.X) * 0.5f;
        if (elements.Count != transform.childCount) CollectElements();
        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i) is not RectTransform element) continue;
            int row = i / columns, column = i % columns;
            float top = row * (cell.Y + gap.Y) - offset;
            element.sizeDelta = cell;
            element.anchoredPosition = new Vector2(left + column * (cell.X + gap.X), -(top + cell.Y * 0.5f));
            if (i < elements.Count && elements[i].group is CanvasGroup group)
                group.blocksRaycasts = top >= -EdgeTolerance && top + cell.Y <= height + EdgeTolerance;
        }
    }

    private void CollectElements()
    {
        elements.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var go = transform.GetChild(i).gameObject;
            var script = go.GetComponent<ElementScript>();
            elements.Add(new ElementParts(go.GetComponent<CanvasGroup>(), go.GetComponent<Button>(),
                script?.purchaseButton.GetComponent<Button>()));
        }
    }

    private void SetTappable(bool tappable)
    {
        foreach (var parts in elements)
        {
            if (parts.face is Button face) face.interactable = tappable;
            if (parts.price is Button price) price.interactable = tappable;
        }
    }

    private readonly record struct ElementParts(CanvasGroup? group, Button? face, Button? price);
}
