namespace Gryd.Engine;

/// <summary>One per-frame hook, as a struct so that a list walk calls the hook directly instead of through a delegate.</summary>
internal interface IBehaviourHook
{
    void Call(Behaviour behaviour);
}

internal readonly struct FixedUpdateHook : IBehaviourHook
{
    public void Call(Behaviour behaviour) => behaviour.RunFixedUpdate();
}

internal readonly struct UpdateHook : IBehaviourHook
{
    public void Call(Behaviour behaviour) => behaviour.RunUpdate();
}

internal readonly struct LateUpdateHook : IBehaviourHook
{
    public void Call(Behaviour behaviour) => behaviour.RunLateUpdate();
}
