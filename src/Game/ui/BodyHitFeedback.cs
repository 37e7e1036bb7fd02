using Gryd.Engine;

namespace Gryd.Game;

/// <summary>What the local player sees and hears when its shot hurts a body: the hit marker and the "body-hit" sound.</summary>
public static class BodyHitFeedback
{
    public const string SoundName = "body-hit";

    /// <summary>The window's clip when it has one; a silent clip of the same length otherwise.</summary>
    private static AudioClip Sound => AudioClips.Find(SoundName) ?? AudioClips.Register(SoundName, 0.15f);

    public static void Show()
    {
        if (zb_Crosshair.Instance is not { } crosshair)
            return;
        crosshair.OnHit();
        crosshair.HitSource?.PlayOneShot(Sound);
    }
}
