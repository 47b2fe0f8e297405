using Kiln.Hosting;
using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>Polling facade over <see cref="EngineLoop.Current"/>'s input for this frame.</summary>
public static class Input
{
    private static EngineInput State => EngineLoop.RequireCurrent().Input;

    /// <summary>True in the frame in which the back key (Escape) was pressed.</summary>
    public static bool GetBackDown() => State.BackPressedThisFrame;

    /// <summary>Whether more than one touch is tracked; the desktop pointer is always a single touch.</summary>
    public static bool multiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    public static string inputString => State.TextThisFrame;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => State.IsKeyHeld(key);

    /// <summary>True in the frame in which the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.IsKeyDownThisFrame(key);

    /// <summary>True in the frame in which the key was let go.</summary>
    public static bool GetKeyUp(KeyCode key) => State.IsKeyUpThisFrame(key);

    /// <summary>True while any key is held, and in a frame in which one went down.</summary>
    public static bool anyKey => State.AnyKey;

    public static Vector2 pointerPosition => State.PointerPosition;

    public static bool GetPointer() => State.PointerHeld;

    public static bool GetPointerDown() => State.PointerDownThisFrame;

    public static bool GetPointerUp() => State.PointerUpThisFrame;
}
