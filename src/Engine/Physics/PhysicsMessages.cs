/*
 * Delivers a physics event to the enabled behaviours of a game object, and for trigger and contact
 * events also to those of the attached body's object. Each delivery rents a list, fills it with
 * the object's behaviours, calls them in turn and returns the list. Spare lists wait in a
 * per-context stack, so a callback that sends another message gets a list of its own.
 */
namespace Gryd.Engine;

internal enum PhysicsMessage
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}

/// <summary>Hands trigger and contact calls to the enabled behaviours of a collider's object and of its body's object.</summary>
internal static class PhysicsMessages
{
    private static Stack<List<Behaviour>> Lists => listsSlot.Value;
    private static readonly ContextSlot<Stack<List<Behaviour>>> listsSlot = new(() => new());

    public static void Send(Collider receiver, PhysicsMessage message, Collider other, Collision? collision)
    {
        if (receiver.destroyed)
            return;
        var go = receiver.gameObject;
        SendTo(go, message, other, collision);
        var body = receiver.attachedRigidbody;
        // When the body sits on the collider's own object, a second send would call the same
        // behaviours twice.
        if (body != null && !body.destroyed && body.gameObject != go)
            SendTo(body.gameObject, message, other, collision);
    }

    public static void SendControllerHit(GameObject go, ControllerColliderHit hit)
    {
        var list = Rent(go);
        foreach (var b in list)
        {
            if (!b.isActiveAndEnabled)
                continue;
            try
            {
                b.OnControllerColliderHit(hit);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        Return(list);
    }

    private static void SendTo(GameObject go, PhysicsMessage message, Collider other, Collision? collision)
    {
        if (go.destroyed)
            return;
        var list = Rent(go);
        foreach (var b in list)
        {
            // Tested right before the call, so a behaviour disabled by an earlier callback is
            // skipped.
            if (!b.isActiveAndEnabled)
                continue;
            // Catching per behaviour lets the later ones still get the message and the list still
            // go back.
            try
            {
                switch (message)
                {
                    case PhysicsMessage.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsMessage.TriggerStay: b.OnTriggerStay(other); break;
                    case PhysicsMessage.TriggerExit: b.OnTriggerExit(other); break;
                    // The collision cases need a non-null collision; the trigger cases never read
                    // it.
                    case PhysicsMessage.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case PhysicsMessage.CollisionStay: b.OnCollisionStay(collision!); break;
                    case PhysicsMessage.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        Return(list);
    }

    private static List<Behaviour> Rent(GameObject go)
    {
        var list = Lists.Count > 0 ? Lists.Pop() : new List<Behaviour>();
        go.GetComponents(list);
        return list;
    }

    private static void Return(List<Behaviour> list)
    {
        // Emptied first, so a spare list keeps no behaviours alive.
        list.Clear();
        Lists.Push(list);
    }
}
