namespace VazuRudiza.Engine;

/// <summary>The running world's cursor request. Every scene starts with it free; a scene that steers by the head locks it.</summary>
public static class Cursor
{
    public static CursorLockMode lockState { get => World.Current.Screen.cursorLockState; set => World.Current.Screen.cursorLockState = value; }
}
