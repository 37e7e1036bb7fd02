/*
 * Walks the player against a step 0.3 high and notes position, state and movement vectors every
 * second frame; it always ends in a failure, because the failure message is what prints the trace.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class ProbeTests : PlayerTest
{
    [Fact]
    public void Probe()
    {
        Box("Step", new Vector3(0f, 0.15f, 5f), new Vector3(4f, 0.3f, 6f));
        Spawn(new Vector3(0f, 0.05f, 0f));
        var lines = new List<string>();
        Gryd.Engine.Input.feed.Press(Forward);
        for (var i = 0; i < 60; i++)
        {
            Step(2);
            lines.Add($"{Body.transform.position} st={Controller.State} g={Controller.isGrounded} tgt={Controller.targetDirection} mv={Controller.moveDirection} n={Controller.surfaceNormal}");
        }
        Assert.Fail(string.Join("\n", lines));
    }
}
