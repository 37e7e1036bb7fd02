using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The look of a character: turns input into body yaw and camera pitch, with tilt and recoil on top.</summary>
public abstract class MouseLookBase
{
    public virtual Vector2 HorizontalLimits { get; set; }
    public virtual Vector2 VerticalLimits { get; set; }
    public abstract void Init(Transform character, Transform camera);
    public abstract void UpdateLook(Transform character, Transform camera, zb_Ladder? ladder);
    public abstract void LookAt(Transform reference, bool extrapolate);
    public abstract void SetTiltAngle(float angle);
    public abstract void ClampHorizontalRotation(float min, float max);
    public abstract void UnClampHorizontal();
    public abstract void SetVerticalOffset(float amount);
    public abstract void CombineVerticalOffset();
}
