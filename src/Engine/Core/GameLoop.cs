namespace Gryd.Engine;

/// <summary>
/// The loop of the current engine context. The window drives it in real time; tests call <see cref="Step"/> with
/// any frame time, so a whole match can run in seconds with the same result every time.
/// </summary>
public static class GameLoop
{
    private static Dictionary<LoopPhase, List<Action>> Handlers => handlersSlot.Value;
    private static readonly ContextSlot<Dictionary<LoopPhase, List<Action>>> handlersSlot = new(EngineHandlers);
    private static double accumulator { get => accumulatorSlot.Value; set => accumulatorSlot.Value = value; }
    private static readonly ContextSlot<double> accumulatorSlot = new();

    /// <summary>How many fixed steps one frame may run to catch up; the rest of the backlog is dropped.</summary>
    public static int MaxFixedStepsPerFrame { get => maxFixedStepsPerFrameSlot.Value; set => maxFixedStepsPerFrameSlot.Value = value; }
    private static readonly ContextSlot<int> maxFixedStepsPerFrameSlot = new(() => 8);

    public static bool QuitRequested { get => quitRequestedSlot.Value; private set => quitRequestedSlot.Value = value; }
    private static readonly ContextSlot<bool> quitRequestedSlot = new();

    /// <summary>Raised once by <see cref="Quit"/>, after the behaviours heard of it, so that engine systems can save.</summary>
    public static event Action? Quitting
    {
        add => quittingSlot.Value += value;
        remove => quittingSlot.Value -= value;
    }
    private static readonly ContextSlot<Action?> quittingSlot = new();

    public static void AddHandler(LoopPhase phase, Action handler) => Handlers[phase].Add(handler);
    public static void RemoveHandler(LoopPhase phase, Action handler) => Handlers[phase].Remove(handler);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> unscaled seconds.</summary>
    public static void Step(float frameSeconds)
    {
        if (World.InFrame)
            throw new InvalidOperationException("A frame cannot be stepped from inside a frame.");
        World.InFrame = true;
        try
        {
            AdvanceTime(frameSeconds);
            Run(LoopPhase.FrameStart);
            World.RunPendingStarts();
            RunFixedSteps();
            World.RunPendingStarts();
            Run(LoopPhase.BeforeUpdate);
            World.Updates.Walk(new UpdateHook());
            World.Schedule.RunDue();
            World.Coroutines.OnAfterUpdate();
            Run(LoopPhase.AfterUpdate);
            World.LateUpdates.Walk(new LateUpdateHook());
            Run(LoopPhase.AfterLateUpdate);
            World.Coroutines.OnEndOfFrame();
            World.TickOperations();
            World.FlushDestroyed();
        }
        finally
        {
            World.InFrame = false;
        }
        SceneManager.RunPendingLoad();
        Run(LoopPhase.FrameEnd);
    }

    /// <summary>Steps frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static void Run(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)Math.Ceiling(seconds / frameSeconds - 1e-6);
        for (var i = 0; i < frames; i++)
            Step(frameSeconds);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public static bool RunUntil(Func<bool> condition, float maxSeconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)Math.Ceiling(maxSeconds / frameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step(frameSeconds);
        }
        return condition();
    }

    /// <summary>Tells every behaviour that the application quits and asks the driver to stop.</summary>
    public static void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        World.ApplicationQuit();
        Prefs.SaveBeforeQuitting();
        quittingSlot.Value?.Invoke();
    }

    /// <summary>What every engine runs each frame: input first, the UI's events, physics, then layout and sound, and the preferences' due save.</summary>
    private static Dictionary<LoopPhase, List<Action>> EngineHandlers()
    {
        var handlers = Enum.GetValues<LoopPhase>().ToDictionary(p => p, _ => new List<Action>());
        handlers[LoopPhase.FrameStart].Add(Input.Latch);
        handlers[LoopPhase.BeforeUpdate].Add(EventSystem.ProcessCurrent);
        handlers[LoopPhase.PhysicsStep].Add(() => PhysicsWorld.Step(Time.fixedDeltaTime));
        handlers[LoopPhase.AfterLateUpdate].Add(UILayout.Rebuild);
        handlers[LoopPhase.AfterLateUpdate].Add(Audio.Tick);
        handlers[LoopPhase.FrameEnd].Add(Prefs.SaveWhenDue);
        return handlers;
    }

    private static void AdvanceTime(float frameSeconds)
    {
        var unscaled = Math.Max(0f, frameSeconds);
        Time.RealTime += unscaled;
        Time.UnscaledFrameDelta = unscaled;
        Time.UnscaledGameTime += unscaled;
        Time.FrameDelta = Math.Min(unscaled, Time.maximumDeltaTime) * Time.timeScale;
        Time.GameTime += Time.FrameDelta;
        Time.frameCount++;
    }

    private static void RunFixedSteps()
    {
        accumulator += Time.FrameDelta;
        var step = Time.fixedDeltaTime;
        var steps = 0;
        while (accumulator >= step - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            accumulator -= step;
            steps++;
            Time.FixedGameTime += step;
            Time.InFixedStep = true;
            try
            {
                World.FixedUpdates.Walk(new FixedUpdateHook());
                Run(LoopPhase.PhysicsStep);
                World.Coroutines.OnFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        if (steps == MaxFixedStepsPerFrame && accumulator >= step)
            accumulator %= step;
    }

    private static void Run(LoopPhase phase)
    {
        var list = Handlers[phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
