using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Harness;

/// <summary>What a test reads and drives of one client's kill cam, its panel, the room camera and spectator mode.</summary>
public static class KillCamDriver
{
    private static zb_KillCam? Cam => zb_KillCamBase.Instance as zb_KillCam;

    private static zb_KillCamUIPro? Panel => zb_KillCamUIBase.Instance as zb_KillCamUIPro;

    public static void UseType(string type) => zb_GameData.Instance!.killCameraType = Enum.Parse<KillCameraType>(type);

    public static bool On() => Cam is { gameObject.activeSelf: true };

    /// <summary>The name of what the kill cam looks at; "" without a target.</summary>
    public static string Target() => Cam?.target is { } t && t.IsAlive() ? t.gameObject.name : "";

    /// <summary>The shown panel as "killer|weapon|health", "" while hidden.</summary>
    public static string PanelText() =>
        Panel is { content.activeSelf: true } p ? string.Join("|", p.KillerNameText?.text, p.GunNameText?.text, p.KillerHealthText?.text) : "";

    /// <summary>The match clock starts a new round without bringing the local player back.</summary>
    public static void StartNewRound(bool keepData) =>
        zb_MatchTimeManagerBase.Instance?.StartNewRound(new zb_MatchTimeManagerBase.NewRoundOptions(keepData, false));

    /// <summary>Whether the panel shows the weapon's side view.</summary>
    public static bool WeaponPictureShown() => Panel?.GunImage is { } picture && picture.gameObject.activeSelf && picture.transform.Find("Shape") != null;

    public static string Respawn() => Panel?.respawnCountdown?.text ?? "";

    public static float[] CameraPosition() => Cam is { } c ? Vec(c.transform.position) : [];

    /// <summary>Where an observing camera should sit for the body named <paramref name="name"/>: 1.5 up and 2.5 behind.</summary>
    public static float[] ObservePointOf(string name) =>
        GameObject.Find(name) is { } body ? Vec(body.transform.position + Vector3.UnitY * 1.5f - body.transform.forward * 2.5f) : [];

    /// <summary>A wall 0.2 thick whose middle stands <paramref name="behind"/> units behind the body named <paramref name="name"/>.</summary>
    public static void WallBehind(string name, float behind)
    {
        if (GameObject.Find(name) is not { } body)
            return;
        var wall = new GameObject("Test Wall");
        wall.transform.SetPositionAndRotation(body.transform.position - body.transform.forward * behind, body.transform.rotation);
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 6f, 0.2f);
    }

    /// <summary>How far behind the body named <paramref name="name"/> the kill cam sits, on the ground plane.</summary>
    public static float DistanceBehind(string name)
    {
        if (GameObject.Find(name) is not { } body || Cam is not { } cam)
            return -1f;
        var offset = cam.transform.position - body.transform.position;
        offset.Y = 0f;
        return offset.Length();
    }

    /// <summary>A press of the fire (true) or aim (false) button for one frame, as the dead would switch whom they watch.</summary>
    public static void PressSwitch(bool next)
    {
        zb_RoomMenu.isCursorLocked = true;
        Engine.Input.feed.SetMouseButton(next ? 0 : 1, true);
    }

    public static void ReleaseSwitch()
    {
        Engine.Input.feed.SetMouseButton(0, false);
        Engine.Input.feed.SetMouseButton(1, false);
    }

    public static bool RoomCameraOn() => zb_RoomCameraBase.Instance is { gameObject.activeSelf: true };

    public static string RoomCameraMode() => zb_RoomCameraBase.Instance?.GetCameraMode().ToString() ?? "";

    public static float[] RoomCameraPosition() => zb_RoomCameraBase.Instance is { } c ? Vec(c.transform.position) : [];

    public static float[] RoomCameraForward() => zb_RoomCameraBase.Instance is { } c ? Vec(c.transform.forward) : [];

    public static void Spectate(bool on) => zb_SpectatorModeBase.Instance?.SetActiveSpectatorMode(on);

    public static bool Spectating() => zb_SpectatorModeBase.Instance?.isActive ?? false;

    public static bool SpectatorOverlayShown() => zb_SpectatorModeBase.Instance is zb_SpectatorMode { content.activeSelf: true };

    public static bool CanSelectTeam() => zb_SpectatorModeBase.Instance?.CanSelectTeam() ?? false;

    public static void LeaveAction(string action) => zb_GameData.Instance!.onLeaveSpectatorMode = Enum.Parse<LeaveSpectatorModeAction>(action);

    /// <summary>Holds the keys named (W, S, A, D, Q, E, LeftShift, LeftControl) down, or lets them all go with none.</summary>
    public static void HoldKeys(params string[] keys)
    {
        foreach (var key in new[] { "W", "S", "A", "D", "Q", "E", "LeftShift", "LeftControl" })
            Engine.Input.feed.SetKey(Code(key), keys.Contains(key));
    }

    public static bool CursorLocked() => zb_RoomMenu.isCursorLocked;

    private static int Code(string key) => key switch
    {
        "LeftShift" => KeyCode.LeftShift,
        "LeftControl" => KeyCode.LeftControl,
        _ => KeyCode.A + (key[0] - 'A'),
    };

    private static float[] Vec(Vector3 v) => [v.X, v.Y, v.Z];
}
