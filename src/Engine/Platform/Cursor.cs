namespace Gryd.Engine;

/// <summary>Whether the pointer is locked to the window centre and shown; the window applies it every frame.</summary>
public static class Cursor
{
    static Cursor() => GameLoop.Resetting += Reset;

    public static CursorLockMode lockState { get; set; }
    public static bool visible { get; set; } = true;

    private static void Reset()
    {
        lockState = CursorLockMode.None;
        visible = true;
    }
}
