namespace Gryd.Engine;

/// <summary>How one named axis reads its input. An axis may be defined by several entries; the strongest wins.</summary>
public sealed record AxisDefinition(string Name, AxisSource Source)
{
    public int PositiveKey { get; init; }
    public int NegativeKey { get; init; }
    public int AltPositiveKey { get; init; }
    public int AltNegativeKey { get; init; }

    /// <summary>Units per second the value moves towards the keys' target.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units per second the value falls back to 0 with no key held.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Below this magnitude a gamepad axis reads 0.</summary>
    public float Dead { get; init; } = 0.19f;

    /// <summary>Pressing the opposite key jumps to 0 before moving on.</summary>
    public bool Snap { get; init; } = true;

    public bool Invert { get; init; }

    /// <summary>The mouse axis (0 = x, 1 = y, 2 = scroll) or the gamepad axis number.</summary>
    public int Axis { get; init; }

    /// <summary>For gamepad axes: 0 reads every gamepad, 1 to 4 one of them.</summary>
    public int Joystick { get; init; }

    /// <summary>Multiplier of mouse axes.</summary>
    public float Scale { get; init; } = 0.1f;
}
