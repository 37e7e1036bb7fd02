namespace Gryd.Desktop;

/// <summary>
/// Milliseconds of one frame: the engine's step, handing the scene and the UI to the driver, and presenting
/// (where a software renderer does most of its drawing).
/// </summary>
public readonly record struct FrameTimes(double Step, double Scene, double Ui, double Present);
