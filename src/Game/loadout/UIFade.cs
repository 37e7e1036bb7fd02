using System.Collections;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The menus' opacity fade: after an optional wait, the group's alpha runs from origin to target at a speed per second.</summary>
public static class UIFade
{
    public static IEnumerator Run(CanvasGroup group, float wait, float origin, float target, float speed)
    {
        if (wait > 0f)
            yield return new WaitForSeconds(wait);
        group.alpha = origin;
        var t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime * speed;
            group.alpha = origin + Math.Clamp(t, 0f, 1f) * (target - origin);
            yield return null;
        }
    }
}
