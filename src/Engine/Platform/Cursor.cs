namespace Gryd.Engine;

/// <summary>Whether the pointer is locked to the window centre and shown; the window applies it every frame.</summary>
public static class Cursor
{
    public static CursorLockMode lockState { get => lockStateSlot.Value; set => lockStateSlot.Value = value; }
    private static readonly ContextSlot<CursorLockMode> lockStateSlot = new();
    public static bool visible { get => visibleSlot.Value; set => visibleSlot.Value = value; }
    private static readonly ContextSlot<bool> visibleSlot = new(() => true);
}
