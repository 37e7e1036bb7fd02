/*
 * Keeps the state of one climb: who is on the ladder, how far they may go and which phase they are
 * in. SetUpBounds opens it with Attaching, WatchLimits turns Climbing into Detaching when the
 * player passes a limit, and JumpOut closes it and frees the weapons. Moving the player and
 * switching to Climbing are left to the caller, which works from Status and the positions computed
 * here.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// A ladder in the level: a bottom and a top trigger box; its forward axis points up along the rungs. It holds
/// the climbing player between its limits and lets go at either end.
/// </summary>
public sealed class zb_Ladder : Behaviour
{
    public const float BOUND_OFFSET = 0.1f;
    private const float ReuseDelay = 1.5f;

    public bool hideWeapons = true;
    public Vector3 climbOffset;
    public Vector3 lookDirection = new(0f, -1f, 0f);
    public BoxCollider? TopCollider;
    public BoxCollider? BottomCollider;
    public LadderStatus Status;
    public bool Exiting;
    public float LastTime = float.NegativeInfinity;
    public Vector3 topLimit;
    public Vector3 bottomLimit;
    public zb_PlayerReferences? activePlayer;
    public Vector3 attpos;

    /// <summary>
    /// LastTime starts at negative infinity, so an unused ladder is free at once; after JumpOut it
    /// stays closed for 1.5 seconds.
    /// </summary>
    public bool CanUse => Time.time - LastTime > ReuseDelay;

    public void SetUpBounds(zb_PlayerReferences? player)
    {
        activePlayer = player;
        var offset = transform.InverseTransformDirection(climbOffset);
        bottomLimit = BottomPosition + new Vector3(offset.X, 0f, offset.Z);
        var height = player?.characterController?.height ?? 2f;
        // Ends half a body short of the top trigger: with 5 units between the two points and a
        // height of 2, the limit lies 4 units along the ladder.
        topLimit = bottomLimit + transform.forward * (Vector3.Distance(bottomLimit, TopPosition) - 0.5f * height);
        Status = LadderStatus.Attaching;
        if (hideWeapons)
            player?.gunManager?.BlockAllWeapons();
    }

    public Vector3 GetAttachPosition(Collider trigger, float playerHeight)
    {
        var position = BottomPosition;
        var heightOffset = BOUND_OFFSET;
        if (IsTopTrigger(trigger))
        {
            // Must land below topLimit, or WatchLimits would let go as soon as climbing starts. On
            // an upright ladder of 5 units, with height 2 and no climbOffset, the player attaches
            // at 5 - 1.5 - 0.55 = 2.95, under the limit of 4.
            position += transform.forward * (Vector3.Distance(BottomPosition, TopPosition) - 0.75f * playerHeight);
            heightOffset = -0.55f;
        }
        position -= climbOffset;
        position.Y += heightOffset;
        attpos = position;
        return position;
    }

    public Vector3 GetNearestExitPosition(Transform player) =>
        Vector3.DistanceSquared(player.position, TopPosition) <= Vector3.DistanceSquared(player.position, BottomPosition)
            ? TopPosition
            : BottomPosition;

    /// <summary>
    /// Compares height alone and acts only while Climbing, so a player still being moved into place
    /// is not let go.
    /// </summary>
    public void WatchLimits()
    {
        if (Status != LadderStatus.Climbing || activePlayer == null)
            return;
        var y = activePlayer.transform.position.Y;
        if (y > topLimit.Y || y < bottomLimit.Y)
            Status = LadderStatus.Detaching;
    }

    /// <summary>
    /// Changes the phase only; the player reference and the weapon block last until JumpOut.
    /// </summary>
    public void DetachPlayer() => Status = LadderStatus.Detaching;

    public void JumpOut()
    {
        LastTime = Time.time;
        Status = LadderStatus.None;
        Exiting = false;
        if (activePlayer != null && hideWeapons)
            activePlayer.gunManager?.ReleaseWeapons(false);
        activePlayer = null;
    }

    public bool IsTopTrigger(Collider collider) => collider == TopCollider;

    public bool IsBottomTrigger(Collider collider) => collider == BottomCollider;

    public Vector3 GetLookDirection() => transform.TransformDirection(lookDirection);

    private Vector3 TopPosition => TopCollider?.transform.position ?? transform.position;

    private Vector3 BottomPosition => BottomCollider?.transform.position ?? transform.position;
}
