using System.Numerics;
using Raylib_cs;
using TableRally.Platform;

namespace TableRally.Desktop;

/// <summary>
/// Turns the window's mouse, touch points, keys and first gamepad into the game's input. The mouse is a
/// finger; touch points are tracked per id, each keeping its finger number until it lifts.
/// </summary>
internal sealed class PlayerInput
{
    /// <summary>Touch ids come from the device; the mouse gets one no device uses.</summary>
    private const int MouseSource = int.MinValue;

    private const int Gamepad = 0;

    private static readonly (KeyboardKey key, KeyCode code)[] KeyMap =
    [
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Backspace, KeyCode.Escape),
        (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.Up, KeyCode.Up),
        (KeyboardKey.W, KeyCode.Up),
        (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.S, KeyCode.Down),
        (KeyboardKey.Left, KeyCode.Left),
        (KeyboardKey.A, KeyCode.Left),
        (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.D, KeyCode.Right),
        (KeyboardKey.LeftShift, KeyCode.Dash),
        (KeyboardKey.RightShift, KeyCode.Dash),
        (KeyboardKey.Space, KeyCode.Strike),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Enter, KeyCode.Submit),
        (KeyboardKey.KpEnter, KeyCode.Submit),
    ];

    /// <summary>The face buttons and d-pad drive the menus as the keys do; A dashes in a rally and presses in a menu.</summary>
    private static readonly (GamepadButton button, KeyCode code)[] PadMap =
    [
        (GamepadButton.LeftFaceUp, KeyCode.Up),
        (GamepadButton.LeftFaceDown, KeyCode.Down),
        (GamepadButton.LeftFaceLeft, KeyCode.Left),
        (GamepadButton.LeftFaceRight, KeyCode.Right),
        (GamepadButton.RightFaceDown, KeyCode.Dash),
        (GamepadButton.RightFaceDown, KeyCode.Submit),
        (GamepadButton.RightFaceRight, KeyCode.Escape),
        (GamepadButton.LeftTrigger1, KeyCode.Tab),
        (GamepadButton.RightTrigger1, KeyCode.Tab),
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

    private bool padConnected;

    public void ReadKeys()
    {
        // A tap shorter than a frame is down and up again before the frame looks at the keys; the window's queue
        // of presses still holds it, so Enter or Escape tapped quickly is never lost.
        for (int queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed()) PressMapped((KeyboardKey)queued);
        foreach (var (key, code) in KeyMap)
        {
            if (Raylib.IsKeyPressed(key)) Input.PressKey(code);
            else if (Raylib.IsKeyDown(key)) Input.HoldKey(code);
        }
        ReadGamepad();
    }

    private static void PressMapped(KeyboardKey pressed)
    {
        foreach (var (key, code) in KeyMap)
            if (key == pressed) Input.PressKey(code);
    }

    private void ReadGamepad()
    {
        bool connected = Raylib.IsGamepadAvailable(Gamepad);
        // The name is asked for once per connection: it is a fresh string each time.
        if (connected != padConnected) Input.SetGamepad(connected ? Raylib.GetGamepadName_(Gamepad) : null);
        padConnected = connected;
        if (!connected) return;
        foreach (var (button, code) in PadMap)
        {
            if (Raylib.IsGamepadButtonPressed(Gamepad, button)) Input.PressKey(code);
            else if (Raylib.IsGamepadButtonDown(Gamepad, button)) Input.HoldKey(code);
        }
        Input.SetStick(Stick.Left, StickAt(GamepadAxis.LeftX, GamepadAxis.LeftY));
        Input.SetStick(Stick.Right, StickAt(GamepadAxis.RightX, GamepadAxis.RightY));
    }

    /// <summary>Pads report down as positive; the game's up is.</summary>
    private static Vector2 StickAt(GamepadAxis x, GamepadAxis y) =>
        new(Raylib.GetGamepadAxisMovement(Gamepad, x), -Raylib.GetGamepadAxisMovement(Gamepad, y));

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
            Input.TurnMouseWheel(Raylib.GetMouseWheelMove());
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
