namespace Gryd.Engine.Bench;

/// <summary>A behaviour with no per-frame hook that keeps a call scheduled far in the future.</summary>
public sealed class Waiter : Behaviour
{
    public int Calls;

    public void Schedule() => Invoke(Ring, 3600f);

    private void Ring() => Calls++;
}
