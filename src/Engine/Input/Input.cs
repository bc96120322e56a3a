/*
 * Gives game code static access to the current world's input snapshot. Every member but the
 * compass forwards straight to it, so answers hold for one frame and change when the snapshot is
 * next taken.
 */
namespace VazuRudiza.Engine;

/// <summary>This frame's input: keys, named buttons and axes, touches, mouse, accelerometer and compass.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every call and not cached, so a change of World.Current takes effect at once.
    /// </summary>
    private static InputSnapshot S => World.Current.Input;

    public static Compass compass { get; } = new();
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static IReadOnlyCollection<KeyCode> keysDown => S.keysDown;
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    /// <summary>
    /// Gives 0 for an axis the host has not set.
    /// </summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector3 mousePosition => S.mousePosition;
    public static int touchCount => S.touchCount;
    /// <summary>
    /// Valid from 0 to touchCount - 1; other indexes throw.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static IReadOnlyList<Touch> touches => S.touchesList;
    public static Vector3 acceleration => S.acceleration;
}
