using System.Numerics;

namespace Gryd.Engine;

/// <summary>A navigation move from the arrows, the d-pad or a stick.</summary>
public sealed class AxisEventData : UIEventData
{
    public AxisEventData(EventSystem eventSystem) : base(eventSystem) { }

    public MoveDirection moveDir { get; internal set; } = MoveDirection.None;
    public Vector2 moveVector { get; internal set; }
}
