using System.Numerics;
using TableRally.Platform;

namespace TableRally.Scenes.Looks;

/// <summary>
/// The finger that went down inside a box, followed until it lifts, and the mouse wheel turned over the box:
/// what a list needs to scroll under it.
/// </summary>
internal sealed class FingerDrag
{
    private const int NoFinger = -1;
    /// <summary>Canvas units one notch of the wheel moves a list.</summary>
    private const float WheelNotch = 60f;

    private int finger = NoFinger;
    private float lastY;

    public bool held => finger != NoFinger;

    /// <summary>
    /// Reads this frame's touches: a finger that begins inside the box is taken when none is. Returns how far up
    /// the taken finger moved, in canvas units; tells whether it was taken or lifted this frame.
    /// </summary>
    public float Follow(Vector2 min, Vector2 size, float pixelsPerUnit, out bool began, out bool lifted)
    {
        began = lifted = false;
        float moved = 0f;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            Vector2 p = touch.position / pixelsPerUnit;
            if (touch.phase == TouchPhase.Began && !held &&
                p.X >= min.X && p.X <= min.X + size.X && p.Y >= min.Y && p.Y <= min.Y + size.Y)
            {
                finger = touch.fingerId;
                lastY = p.Y;
                began = true;
            }
            if (touch.fingerId != finger) continue;
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                finger = NoFinger;
                lifted = true;
                continue;
            }
            moved += p.Y - lastY;
            lastY = p.Y;
        }
        return moved;
    }

    /// <summary>How far up the wheel moves what is in the box this frame, in canvas units; nothing when the mouse is elsewhere.</summary>
    public static float Wheel(Vector2 min, Vector2 size, float pixelsPerUnit)
    {
        if (Input.mouseWheel == 0f) return 0f;
        Vector2 p = Input.mousePosition / pixelsPerUnit;
        bool over = p.X >= min.X && p.X <= min.X + size.X && p.Y >= min.Y && p.Y <= min.Y + size.Y;
        // Turning the wheel away from you brings the top of a list back into view, so the list moves down.
        return over ? -Input.mouseWheel * WheelNotch : 0f;
    }
}
