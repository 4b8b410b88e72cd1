using System.Numerics;

namespace TableRally.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The keys the game listens to. Escape is the back key; the host maps keyboard and gamepad onto the rest
/// (arrows and WASD walk or move the focus, Dash, Strike is held to aim a shot, Submit presses the focused button).</summary>
public enum KeyCode { Escape, S, Up, Down, Left, Right, Dash, Strike, Tab, Submit, Count }

/// <summary>The two analogue sticks of a gamepad.</summary>
public enum Stick { Left, Right, Count }

/// <summary>One finger this frame, in screen pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position);

/// <summary>This frame's touches and keys. The host fills it before each frame step.</summary>
public static class Input
{
    public const int MaxTouches = 10;

    /// <summary>The finger that keys and sticks play with; no hand puts this many on the screen.</summary>
    public const int KeysFinger = MaxTouches - 1;

    private static readonly Touch[] Touches = new Touch[MaxTouches];
    private static readonly bool[] KeysDown = new bool[(int)KeyCode.Count];
    private static readonly bool[] KeysHeld = new bool[(int)KeyCode.Count];
    private static readonly Vector2[] Sticks = new Vector2[(int)Stick.Count];

    public static int touchCount { get; private set; }
    public static Vector2 mousePosition { get; private set; }

    /// <summary>How far the mouse wheel turned this frame, in notches; positive away from the player.</summary>
    public static float mouseWheel { get; private set; }

    public static Touch GetTouch(int index) => Touches[index];

    public static bool GetKeyDown(KeyCode key) => KeysDown[(int)key];

    /// <summary>The key is held this frame (a key that went down this frame is held too).</summary>
    public static bool GetKey(KeyCode key) => KeysHeld[(int)key];

    /// <summary>Where a gamepad stick points, each axis −1 to 1 with up positive; zero without a pad.</summary>
    public static Vector2 GetStick(Stick stick) => Sticks[(int)stick];

    /// <summary>A gamepad is connected; its name, for telling the player once.</summary>
    public static string? gamepadName { get; private set; }

    /// <summary>Forgets the previous frame's input; the host then adds this frame's.</summary>
    public static void BeginFrame()
    {
        touchCount = 0;
        mouseWheel = 0f;
        Array.Clear(KeysDown);
        Array.Clear(KeysHeld);
        Array.Clear(Sticks);
    }

    public static void AddTouch(Touch touch)
    {
        if (touchCount < MaxTouches) Touches[touchCount++] = touch;
        if (touch.fingerId == 0) mousePosition = touch.position;
    }

    /// <summary>The key went down this frame.</summary>
    public static void PressKey(KeyCode key)
    {
        KeysDown[(int)key] = true;
        KeysHeld[(int)key] = true;
    }

    public static void HoldKey(KeyCode key) => KeysHeld[(int)key] = true;

    public static void SetStick(Stick stick, Vector2 direction) => Sticks[(int)stick] = direction;

    /// <summary>The connected gamepad's name, or null; kept from frame to frame.</summary>
    public static void SetGamepad(string? name) => gamepadName = name;

    public static void SetMousePosition(Vector2 position) => mousePosition = position;

    public static void TurnMouseWheel(float notches) => mouseWheel = notches;

    internal static void Reset()
    {
        BeginFrame();
        mousePosition = Vector2.Zero;
        gamepadName = null;
    }
}
