namespace Gryd.Game;

/// <summary>One managed hook: how to call it and where a component keeps its place on that hook's list.</summary>
internal interface IManagedHook
{
    static abstract void Call(zb_ManagedBehaviour item);
    static abstract ref int Slot(zb_ManagedBehaviour item);
}
