using System.Numerics;

namespace Gryd.Engine;

/// <summary>One finger on the screen in this frame, in screen pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, int tapCount = 1);
