using System.Numerics;
using Engine.Controls;

namespace Engine;

/// <summary>Static facade over the current runtime's input snapshot: keys, mouse, touches and virtual inputs.</summary>
public static class Input
{
    private static InputSystem S => SystemCache<InputSystem>.Get();

    /// <summary>Key held in this frame.</summary>
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    /// <summary>Key went down this frame; inside FixedUpdate, seen by exactly one fixed step.</summary>
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    /// <summary>Key went up this frame; inside FixedUpdate, seen by exactly one fixed step.</summary>
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>Mouse button (0 left, 1 right, 2 middle) held.</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    /// <summary>Mouse button went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    /// <summary>Mouse button went up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    /// <summary>Pointer position in screen pixels, origin bottom-left, z 0.</summary>
    public static Vector3 MousePosition => new(S.MousePosition, 0f);
    /// <summary>Wheel movement this frame, in notches (y positive away from the user).</summary>
    public static Vector2 MouseScrollDelta => S.ScrollDelta;
    /// <summary>Characters typed this frame ('\b' erases, '\n' ends a line).</summary>
    public static string TypedText => S.TypedText;
    /// <summary>Any key or mouse button held.</summary>
    public static bool AnyKey => S.AnyKey;
    /// <summary>Any key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown => S.AnyKeyDown;
    /// <summary>Fingers on the screen this frame (0 on a desktop unless injected).</summary>
    public static int TouchCount => S.TouchCount;
    /// <summary>One finger of this frame.</summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    /// <summary>Virtual button held ("Fire3", "Jump", "Left", "Right", ...).</summary>
    public static bool GetButton(string name) => S.GetButton(name);
    /// <summary>Virtual button went down; inside FixedUpdate, seen by exactly one fixed step.</summary>
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    /// <summary>Virtual button went up; inside FixedUpdate, seen by exactly one fixed step.</summary>
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    /// <summary>Virtual axis ("Horizontal", "Vertical") in -1..1; keys act at once, without a ramp.</summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    /// <summary>Virtual axis without smoothing; the same value as <see cref="GetAxis"/>.</summary>
    public static float GetAxisRaw(string name) => S.GetAxis(name);
}
