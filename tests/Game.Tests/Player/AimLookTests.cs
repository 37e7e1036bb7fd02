/*
 * Holds the aim button for a moment with a spawned player and compares the turn rate with a value
 * worked out from the sensitivities and the weapon's zoom.
 */
using System.Numerics;

namespace Gryd.Game.Tests.Players;

/// <summary>The turn rate while aiming with a real weapon in hand, which zooms the camera over several frames.</summary>
public sealed class AimLookTests : PlayerTest
{
    private const int AimButton = 324;

    [Theory]
    [InlineData(MouseLookSettings.AimSensitivityAdjust.Fixed, false)]
    [InlineData(MouseLookSettings.AimSensitivityAdjust.Relative, true)]
    public void Relative_aim_sensitivity_follows_the_weapons_zoom_from_the_first_aimed_frame(MouseLookSettings.AimSensitivityAdjust adjust, bool byZoom)
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var look = Controller.mouseLook;
        look.lookSettings = new MouseLookSettings { aimSensitivityAdjust = adjust };
        look.sensitivity = 3f;
        look.aimSensitivity = 0.5f;
        var rifle = Guns.CurrentGun!;

        // Kept short on purpose of the check: the camera is still zooming, so a rate taken from
        // its current field of view would miss the expected value.
        Hold(0.05f, AimButton);
        Assert.True(rifle.isAiming);

        // 1.5 is sensitivity 3 times aim factor 0.5. Fixed stops there; Relative scales by zoom
        // over default view, so a zoom of half the default would give 0.75.
        var expected = 1.5f * (byZoom ? rifle.Zoom / References.DefaultCameraFOV : 1f);
        Assert.Equal(expected, look.CurrentSensitivity, 0.01f);
        Release(AimButton);
    }
}
