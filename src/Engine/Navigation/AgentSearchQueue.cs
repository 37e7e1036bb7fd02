namespace Gryd.Engine;

/// <summary>
/// Spreads the path searches that agents ask for over frames: a frame runs at most
/// <see cref="NavMesh.agentSearchesPerFrame"/> new searches for agents that already follow a path, and those that
/// find the budget spent wait their turn, oldest first, following their old path meanwhile. Counting searches rather than time keeps a stepped run the
/// same every time.
/// </summary>
internal sealed class AgentSearchQueue
{
    private readonly Queue<NavMeshAgent> waiting = new();
    private int frame = -1;
    private int used;

    /// <summary>
    /// True when the agent searches now. Only an agent that has a path to follow meanwhile can wait (it is queued and
    /// searched in a later frame); one without a path always searches at once, within the budget or not.
    /// </summary>
    public bool TryStart(NavMeshAgent agent, bool canWait)
    {
        Serve();
        if (!canWait || (waiting.Count == 0 && used < NavMesh.agentSearchesPerFrame))
        {
            used++;
            return true;
        }
        waiting.Enqueue(agent);
        return false;
    }

    /// <summary>On the first call of a frame, runs the searches of the agents that waited longest, within the budget.</summary>
    public void Serve()
    {
        if (Time.frameCount == frame)
            return;
        frame = Time.frameCount;
        used = 0;
        while (used < NavMesh.agentSearchesPerFrame && waiting.TryDequeue(out var agent))
            if (agent.SearchWaitingPath())
                used++;
    }
}
