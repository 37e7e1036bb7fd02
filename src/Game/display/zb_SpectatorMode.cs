/*
 * Switches the local player in and out of watching the match. Awake consumes the static
 * EnterAsSpectator flag to decide whether the scene starts in this mode, and
 * SetActiveSpectatorMode then moves pointer, overlay, room camera, team buttons and isActive
 * together. Escape leaves through the same method.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Spectator mode: the overlay, the room camera flying, the team menu out of the way. Leaving returns to team
/// selection, or with <see cref="LeaveSpectatorModeAction.ReturnToLobby"/> asks before leaving the match.
/// </summary>
public sealed class zb_SpectatorMode : zb_SpectatorModeBase
{
    public const string LeaveQuestionID = "areusulega";

    public GameObject? content;
    public bool leaveSpectatorWithEscape = true;
    public zb_ConfirmationWindow? confirmation;

    protected override void Awake()
    {
        base.Awake();
        if (!EnterAsSpectator)
        {
            SetActiveUI(false);
            return;
        }
        // The flag is static and outlives this component, so it is cleared here to keep a later
        // scene from starting in spectator mode again.
        EnterAsSpectator = false;
        if (zb_GameManager.Instance is { } manager)
            manager.FirstSpawnDone = true;
        SetActiveSpectatorMode(true);
    }

    public override void SetActiveSpectatorMode(bool active)
    {
        if (active)
        {
            zb_RoomMenu.Instance?.SetCursorLock(true);
            SetActiveUI(true);
            if (zb_RoomCameraBase.Instance is { } camera)
            {
                camera.SetCameraMode(CameraMode.Spectator);
                camera.SetActive(true);
            }
            zb_RoomMenu.Instance?.ShowTeamButtons(false);
            isActive = true;
            return;
        }
        zb_RoomMenu.Instance?.SetCursorLock(false);
        SetActiveUI(false);
        if (zb_GameData.Instance?.onLeaveSpectatorMode == LeaveSpectatorModeAction.ReturnToLobby)
        {
            // Returning here leaves isActive set and the camera in spectator mode, so a refusal
            // only has to restore the pointer lock and the overlay.
            AskToLeave();
            return;
        }
        zb_RoomCameraBase.Instance?.ResetCamera();
        // A player who has already joined is not offered the team buttons again.
        if (!zb_GameManager.Joined)
            zb_RoomMenu.Instance?.ShowTeamButtons(true);
        isActive = false;
    }

    private void AskToLeave()
    {
        var question = zb_Localization.Instance?.GetText(LeaveQuestionID) ?? "ARE YOU SURE TO LEAVE THE MATCH?";
        // With no window to ask in, leaving goes ahead without a question.
        if (confirmation == null)
        {
            zb_RoomMenu.Instance?.LeaveRoom(false);
            return;
        }
        confirmation.AskConfirmation(question, () => zb_RoomMenu.Instance?.LeaveRoom(false), () =>
        {
            zb_RoomMenu.Instance?.SetCursorLock(true);
            SetActiveUI(true);
        });
    }

    public override void OnUpdate()
    {
        if (isActive && leaveSpectatorWithEscape && Input.GetKeyDown(KeyCode.Escape))
            SetActiveSpectatorMode(false);
    }

    public override void SetActiveUI(bool active) => content?.SetActive(active);
}
