using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>An on-screen control that a finger holds from the moment it lands on it until it leaves the screen.</summary>
public abstract class TouchControl : Behaviour
{
    /// <summary>The finger landed on the control.</summary>
    public abstract void OnFingerDown(int fingerId, Vector2 screenPosition);

    /// <summary>The holding finger moved, on the control or off it.</summary>
    public virtual void OnFingerDrag(int fingerId, Vector2 screenPosition)
    {
    }

    /// <summary>The holding finger left the screen, or the control was hidden under it.</summary>
    public abstract void OnFingerUp(int fingerId);

    /// <summary>Whether a finger at <paramref name="screenPosition"/> lands on this control.</summary>
    public bool Covers(Vector2 screenPosition) =>
        gameObject.activeInHierarchy && GetComponent<RectTransform>() is { } rect && rect.GetScreenRect().Contains(screenPosition);
}
