/*
 * Sums the distance the object moves between frames and, when it fills a stride, plays a step
 * through the controller that Start finds on the same object.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Asks the movement controller for a step sound every stride the player covers on the ground or a ladder.</summary>
public sealed class FootstepCadence : Behaviour
{
    public float StrideLength = 2.2f;
    public float LadderStride = 0.6f;

    private zb_FirstPersonControllerBase? controller;
    private Vector3 lastPosition;
    private float travelled;

    protected override void Start()
    {
        controller = gameObject.GetComponent<zb_FirstPersonControllerBase>();
        lastPosition = transform.position;
    }

    protected override void LateUpdate()
    {
        var position = transform.position;
        var moved = Vector3.Distance(position, lastPosition);
        // Stored before the early returns, so distance covered in the air or with the controller
        // disabled is not counted on landing.
        lastPosition = position;
        if (controller == null || !controller.enabled)
            return;
        var climbing = controller.State == PlayerState.Climbing;
        if (!climbing && !controller.isGrounded)
            return;
        travelled += moved;
        var stride = climbing ? LadderStride : StrideLength;
        if (travelled < stride)
            return;
        // Keeps the remainder: 2.3 units against a stride of 2.2 leave 0.1 toward the next step.
        travelled -= stride;
        controller.PlayFootStepSound();
    }
}
