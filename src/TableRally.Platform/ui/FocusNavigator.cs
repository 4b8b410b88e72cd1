using System.Numerics;

namespace TableRally.Platform;

/// <summary>
/// Keyboard and gamepad focus over the buttons a finger could press right now: the arrows move it to the
/// nearest button that way, Tab walks the buttons in reading order, Submit presses the focused one. Only a
/// button whose centre is not covered by something else on top counts, so an overlay keeps focus inside it.
/// The ring shows once keys have been used and hides again at the next touch.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Sideways distance weighs this much more than distance along the arrow.</summary>
    private const float SidewaysWeight = 2f;
    /// <summary>A button that lies less than this far along the arrow (in screen pixels) is not "that way".</summary>
    private const float MinAlong = 1f;

    private readonly Scene scene;
    private readonly EventSystem events;
    private readonly List<Button> candidates = new();
    private readonly List<Button> allButtons = new();
    private int knownObjects = -1;

    internal FocusNavigator(Scene scene, EventSystem events)
    {
        this.scene = scene;
        this.events = events;
    }

    /// <summary>The focused button, or null when nothing is focused.</summary>
    public Button? current { get; private set; }

    /// <summary>The ring is drawn: keys were used since the last touch.</summary>
    public bool visible { get; private set; }

    /// <summary>While false (during a rally) the arrows and Submit belong to the game and focus stays hidden.</summary>
    public bool steering = true;

    /// <summary>Reads this frame's focus keys; a touch hides the ring, a focused button that went away drops it.</summary>
    internal void Step()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).fingerId != Input.KeysFinger) visible = false;
        if (current is not null && !IsPressable(current)) current = null;
        if (!steering)
        {
            visible = false;
            return;
        }
        if (Input.GetKeyDown(KeyCode.Tab)) Next();
        if (Input.GetKeyDown(KeyCode.Up)) Move(Vector2.UnitY);
        if (Input.GetKeyDown(KeyCode.Down)) Move(-Vector2.UnitY);
        if (Input.GetKeyDown(KeyCode.Left)) Move(-Vector2.UnitX);
        if (Input.GetKeyDown(KeyCode.Right)) Move(Vector2.UnitX);
        if (Input.GetKeyDown(KeyCode.Submit)) Activate();
    }

    /// <summary>Presses the focused button; with nothing focused, first shows where focus is.</summary>
    public void Activate()
    {
        if (current is null || !visible)
        {
            Show(current ?? First());
            return;
        }
        var pressed = current;
        pressed.onClick?.Invoke();
    }

    /// <summary>The next button in reading order (top to bottom, then left to right), wrapping round.</summary>
    public void Next()
    {
        Collect();
        if (candidates.Count == 0) return;
        candidates.Sort(ReadingOrder);
        int at = current is null || !visible ? -1 : candidates.IndexOf(current);
        Show(candidates[(at + 1) % candidates.Count]);
    }

    /// <summary>The nearest button in the direction, weighing sideways distance more; stays put at an edge.</summary>
    public void Move(Vector2 direction)
    {
        if (current is null || !visible)
        {
            Show(current ?? First());
            return;
        }
        Collect();
        Vector2 from = ScreenCentre(current);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var button in candidates)
        {
            if (button == current) continue;
            Vector2 offset = ScreenCentre(button) - from;
            float along = Vector2.Dot(offset, direction);
            if (along < MinAlong) continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        if (best is not null) Show(best);
    }

    /// <summary>Every button a finger could press now.</summary>
    public IReadOnlyList<Button> Pressable()
    {
        Collect();
        return candidates;
    }

    /// <summary>The focused button's box in canvas units of its canvas, for drawing the ring.</summary>
    public static void GetBox(Button button, out Vector2 min, out Vector2 size) =>
        button.gameObject.rectTransform.GetCanvasRect(out min, out size, out _);

    private void Show(Button? button)
    {
        current = button;
        visible = button is not null;
    }

    /// <summary>Focus starts on the button marked as the main action, else on the biggest: on most screens that is the main action.</summary>
    private Button? First()
    {
        Collect();
        Button? biggest = null;
        float biggestArea = 0f;
        foreach (var button in candidates)
        {
            if (button.mainAction) return button;
            GetBox(button, out _, out var size);
            float area = MathF.Abs(size.X * size.Y);
            if (area <= biggestArea) continue;
            biggestArea = area;
            biggest = button;
        }
        return biggest;
    }

    private void Collect()
    {
        if (knownObjects != scene.objects.Count)
        {
            // Buttons appear only when objects are made (clones included), so the list is rebuilt then alone.
            knownObjects = scene.objects.Count;
            allButtons.Clear();
            foreach (var go in scene.objects)
                if (go.GetComponent<Button>() is Button button) allButtons.Add(button);
        }
        candidates.Clear();
        foreach (var button in allButtons)
            if (IsPressable(button)) candidates.Add(button);
    }

    private bool IsPressable(Button button)
    {
        if (!button.interactable || !button.focusable || !button.gameObject.activeInHierarchy) return false;
        GetBox(button, out _, out var size);
        if (size.X <= 0f || size.Y <= 0f) return false;
        return events.ButtonAt(ScreenCentre(button)) == button;
    }

    private static Vector2 ScreenCentre(Button button)
    {
        GetBox(button, out var min, out var size);
        return (min + size * 0.5f) * button.gameObject.GetRootCanvas().scaleFactor;
    }

    private static int ReadingOrder(Button a, Button b)
    {
        Vector2 ca = ScreenCentre(a), cb = ScreenCentre(b);
        // Rows are read top first (screen y grows upwards); buttons within half a row read left to right.
        if (MathF.Abs(ca.Y - cb.Y) > RowTolerance(a, b)) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    }

    private static float RowTolerance(Button a, Button b)
    {
        GetBox(a, out _, out var sa);
        GetBox(b, out _, out var sb);
        return MathF.Min(sa.Y, sb.Y) * 0.5f * a.gameObject.GetRootCanvas().scaleFactor;
    }
}
