using System.Numerics;

namespace TableRally.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The keys the game listens to. Escape is the back key.</summary>
public enum KeyCode { Escape, S, Count }

/// <summary>One finger this frame, in screen pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position);

/// <summary>This frame's touches and keys. The host fills it before each frame step.</summary>
public static class Input
{
    public const int MaxTouches = 10;

    private static readonly Touch[] Touches = new Touch[MaxTouches];
    private static readonly bool[] KeysDown = new bool[(int)KeyCode.Count];

    public static int touchCount { get; private set; }
    public static Vector2 mousePosition { get; private set; }

    public static Touch GetTouch(int index) => Touches[index];

    public static bool GetKeyDown(KeyCode key) => KeysDown[(int)key];

    /// <summary>Forgets the previous frame's input; the host then adds this frame's.</summary>
    public static void BeginFrame()
    {
        touchCount = 0;
        Array.Clear(KeysDown);
    }

    public static void AddTouch(Touch touch)
    {
        if (touchCount < MaxTouches) Touches[touchCount++] = touch;
        if (touch.fingerId == 0) mousePosition = touch.position;
    }

    public static void PressKey(KeyCode key) => KeysDown[(int)key] = true;

    public static void SetMousePosition(Vector2 position) => mousePosition = position;

    internal static void Reset()
    {
        BeginFrame();
        mousePosition = Vector2.Zero;
    }
}
