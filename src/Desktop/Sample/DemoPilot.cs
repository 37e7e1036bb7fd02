using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>
/// Plays the sample for the demonstration through the engine's input, as a player would: it strafes around
/// the pad while turning to keep it in view.
/// </summary>
public sealed class DemoPilot : Behaviour
{
    /// <summary>Turning speed in mouse pixels per second that keeps the pad in the middle while strafing.</summary>
    private const float TurnPixelsPerSecond = 150f;

    protected override void Update()
    {
        var feed = Engine.Input.feed;
        feed.SetKey(KeyCode.D, true);
        feed.SetMouseButton(1, true);
        feed.AddMouseDelta(new Vector2(-TurnPixelsPerSecond * Time.deltaTime, 0f));
    }
}
