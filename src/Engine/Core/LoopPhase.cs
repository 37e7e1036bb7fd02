namespace Gryd.Engine;

/// <summary>Points in a frame where engine systems (input, physics, UI, audio) do their work.</summary>
public enum LoopPhase
{
    /// <summary>After time advanced, before Start and the fixed steps: input is latched here.</summary>
    FrameStart,
    /// <summary>After each fixed step's FixedUpdate: the physics simulation and its contact calls.</summary>
    PhysicsStep,
    /// <summary>Before Update: UI pointer and keyboard events.</summary>
    BeforeUpdate,
    /// <summary>After Update, scheduled calls and timed sequences.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate, before the end-of-frame waits.</summary>
    AfterLateUpdate,
    /// <summary>After destruction and scene loads: the frame is over.</summary>
    FrameEnd,
}
