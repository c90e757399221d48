/*
 * Forwards reads to the input state of the current engine runtime, so callers need no reference to
 * it. No value is kept here: each read looks the runtime up again through S, and key presses
 * change only when InputState.BeginFrame runs.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>The input of the current runtime's frame.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.RequireCurrent().Input;

    public static Vector2 MousePosition => S.MousePosition;

    public static int TouchCount => S.TouchCount;

    public static bool TouchSupported => S.TouchSupported;

    public static Vector3 Acceleration => S.Acceleration;

    public static bool AnyKeyDown => S.AnyKeyDown;

    public static string TypedText => S.TypedText;

    /// <summary>
    /// The index is a place in this frame's touch list, not a finger id: finger 2 alone sits at
    /// index 0.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static float GetAxis(string name) => S.GetAxis(name);
}
