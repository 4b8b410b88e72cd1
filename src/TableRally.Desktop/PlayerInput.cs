using System.Numerics;
using Raylib_cs;
using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>
/// Turns the window's mouse, touch points and keys into the game's touches and back key. The mouse is a
/// finger; touch points are tracked per id, each keeping its finger number until it lifts.
/// </summary>
internal sealed class PlayerInput
{
    /// <summary>Touch ids come from the device; the mouse gets one no device uses.</summary>
    private const int MouseSource = int.MinValue;

    private static readonly (KeyboardKey key, KeyCode code)[] KeyMap =
    [
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Backspace, KeyCode.Escape),
        (KeyboardKey.S, KeyCode.S),
    ];

    private struct Contact
    {
        public bool active;
        public bool seen;
        public int source;
        public Vector2 position;
    }

    /// <summary>Indexed by finger number, so a new contact takes the lowest free finger.</summary>
    private readonly Contact[] contacts = new Contact[Input.MaxTouches];
    private bool touchedLastFrame;

    public static void ReadKeys()
    {
        foreach (var (key, code) in KeyMap)
            if (Raylib.IsKeyPressed(key)) Input.PressKey(code);
    }

    public void ReadPointers(Surface surface)
    {
        Vector2 toFramebuffer = FramebufferScale();
        for (int f = 0; f < contacts.Length; f++) contacts[f].seen = false;

        int touchCount = Raylib.GetTouchPointCount();
        for (int i = 0; i < touchCount; i++)
            Track(Raylib.GetTouchPointId(i), surface.FromFramebuffer(Raylib.GetTouchPosition(i) * toFramebuffer), surface);

        Vector2 mouse = surface.FromFramebuffer(Raylib.GetMousePosition() * toFramebuffer);
        // Touch screens also move the mouse; only a mouse on its own is a finger.
        if (touchCount == 0 && !touchedLastFrame)
        {
            Input.SetMousePosition(mouse);
            if (Raylib.IsMouseButtonDown(MouseButton.Left)) Track(MouseSource, mouse, surface);
        }
        touchedLastFrame = touchCount > 0;

        for (int f = 0; f < contacts.Length; f++)
        {
            if (!contacts[f].active || contacts[f].seen) continue;
            contacts[f].active = false;
            Input.AddTouch(new Touch(f, TouchPhase.Ended, contacts[f].position));
        }
    }

    private void Track(int source, Vector2 position, Surface surface)
    {
        for (int f = 0; f < contacts.Length; f++)
        {
            ref var c = ref contacts[f];
            if (!c.active || c.source != source) continue;
            var phase = c.position == position ? TouchPhase.Stationary : TouchPhase.Moved;
            c.position = position;
            c.seen = true;
            Input.AddTouch(new Touch(f, phase, position));
            return;
        }
        // A press on the bars beside the game is not a touch of the game; a drag that leaves it still is.
        if (!surface.Contains(position)) return;
        for (int f = 0; f < contacts.Length; f++)
        {
            if (contacts[f].active) continue;
            contacts[f] = new Contact { active = true, seen = true, source = source, position = position };
            Input.AddTouch(new Touch(f, TouchPhase.Began, position));
            return;
        }
    }

    /// <summary>Mouse and touch positions are in window coordinates, which high-DPI screens scale against the framebuffer.</summary>
    private static Vector2 FramebufferScale()
    {
        int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
        if (screenWidth <= 0 || screenHeight <= 0) return Vector2.One;
        return new Vector2(Raylib.GetRenderWidth() / (float)screenWidth, Raylib.GetRenderHeight() / (float)screenHeight);
    }
}
