/*
 * Turns key, mouse and gamepad state into named axis values that game code reads by string.
 * Input.Latch calls Evaluate once per frame, which asks ReadRaw for each entry's input, eases key
 * entries through Smooth and stores the strongest results in the axis's Reading. Read only returns
 * those stored numbers, so every read between two latches agrees. The axis table lives in a
 * ContextSlot and starts out filled with the default axes.
 */
namespace Gryd.Engine;

/// <summary>The named axes and their smoothed values, evaluated once per frame when input is latched.</summary>
public static class InputAxes
{
    /// <summary>
    /// Pairs a definition with its own eased value, so that several key entries on one axis ramp
    /// independently. Value carries over from frame to frame as the starting point for Smooth.
    /// </summary>
    private sealed class Entry(AxisDefinition definition)
    {
        public readonly AxisDefinition Definition = definition;
        public float Value;
    }

    private sealed class Reading
    {
        public readonly List<Entry> Entries = new();
        /// <summary>
        /// Results of the last Evaluate or Rest; both are 0 for an axis defined after the latch
        /// until the next one.
        /// </summary>
        public float Value, Raw;
    }

    private static Dictionary<string, Reading> Axes => axesSlot.Value;
    private static readonly ContextSlot<Dictionary<string, Reading>> axesSlot = new(DefaultAxes);
    /// <summary>
    /// Names already logged as unknown, so a lookup repeated every frame writes one error line
    /// instead of flooding the log.
    /// </summary>
    private static HashSet<string> ReportedMissing => reportedMissingSlot.Value;
    private static readonly ContextSlot<HashSet<string>> reportedMissingSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>
    /// A live view of the table's keys: defining a new name while enumerating it invalidates the
    /// enumeration.
    /// </summary>
    public static IEnumerable<string> Names => Axes.Keys;

    /// <summary>Adds an entry to the axis of its name; the axis reads the strongest of its entries.</summary>
    public static void Define(AxisDefinition definition) => Add(Axes, definition);

    /// <summary>
    /// Drops all entries under the name at once. Define only appends, so replacing an axis means
    /// removing it first.
    /// </summary>
    public static void Remove(string name) => Axes.Remove(name);

    public static bool Exists(string name) => Axes.ContainsKey(name);

    /// <summary>Movement on WASD and the arrows or the left stick, the mouse, the wheel, triggers and the d-pad.</summary>
    private static Dictionary<string, Reading> DefaultAxes()
    {
        // Ordinal comparison makes names case-sensitive: "horizontal" does not find "Horizontal".
        var axes = new Dictionary<string, Reading>(StringComparer.Ordinal);
        foreach (var definition in Defaults())
            Add(axes, definition);
        return axes;
    }

    private static void Add(Dictionary<string, Reading> axes, AxisDefinition definition)
    {
        if (!axes.TryGetValue(definition.Name, out var reading))
            axes[definition.Name] = reading = new Reading();
        reading.Entries.Add(new Entry(definition));
    }

    private static AxisDefinition[] Defaults() =>
    [
        new AxisDefinition("Horizontal", AxisSource.Keys) { PositiveKey = KeyCode.D, NegativeKey = KeyCode.A, AltPositiveKey = KeyCode.RightArrow, AltNegativeKey = KeyCode.LeftArrow },
        new AxisDefinition("Horizontal", AxisSource.Gamepad) { Axis = GamepadAxis.LeftX },
        new AxisDefinition("Vertical", AxisSource.Keys) { PositiveKey = KeyCode.W, NegativeKey = KeyCode.S, AltPositiveKey = KeyCode.UpArrow, AltNegativeKey = KeyCode.DownArrow },
        new AxisDefinition("Vertical", AxisSource.Gamepad) { Axis = GamepadAxis.LeftY },
        new AxisDefinition("Mouse X", AxisSource.Mouse) { Axis = 0 },
        new AxisDefinition("Mouse Y", AxisSource.Mouse) { Axis = 1 },
        new AxisDefinition("Mouse ScrollWheel", AxisSource.Mouse) { Axis = 2 },
        new AxisDefinition("Right Stick X", AxisSource.Gamepad) { Axis = GamepadAxis.RightX },
        new AxisDefinition("Right Stick Y", AxisSource.Gamepad) { Axis = GamepadAxis.RightY },
        new AxisDefinition("LT", AxisSource.Gamepad) { Axis = GamepadAxis.LeftTrigger },
        new AxisDefinition("RT", AxisSource.Gamepad) { Axis = GamepadAxis.RightTrigger },
        new AxisDefinition("DPH", AxisSource.Gamepad) { Axis = GamepadAxis.DPadX },
        new AxisDefinition("DPV", AxisSource.Gamepad) { Axis = GamepadAxis.DPadY },
    ];

    internal static float Read(string name, bool raw)
    {
        if (Axes.TryGetValue(name, out var reading))
            return raw ? reading.Raw : reading.Value;
        // Add returns true only the first time a name is inserted, which limits the error to once
        // per name.
        if (ReportedMissing.Add(name))
            Debug.LogError($"Input axis '{name}' is not set up.");
        return 0f;
    }

    /// <summary>Drops the smoothed values, as if every axis had been at rest.</summary>
    internal static void Rest()
    {
        // Clears results only. A key still held ramps up again from 0 at the next Evaluate, and
        // its raw value is back at once.
        foreach (var reading in Axes.Values)
        {
            reading.Value = reading.Raw = 0f;
            foreach (var entry in reading.Entries)
                entry.Value = 0f;
        }
    }

    internal static void Evaluate(InputFeed feed, bool[] held, float dt)
    {
        foreach (var reading in Axes.Values)
        {
            float value = 0f, raw = 0f;
            foreach (var entry in reading.Entries)
            {
                var entryRaw = ReadRaw(entry.Definition, feed, held);
                // Only keys are eased over time; mouse and gamepad entries pass straight through,
                // so their smoothed and raw values are equal.
                entry.Value = entry.Definition.Source == AxisSource.Keys ? Smooth(entry.Definition, entry.Value, entryRaw, dt) : entryRaw;
                // The comparison is strict, so on equal magnitudes the entry defined first wins.
                // Value and raw are chosen separately and may come from different entries: with D
                // just pressed (eased 0.05, raw 1) and the stick at -0.5, value is -0.5 but raw is
                // 1.
                if (MathF.Abs(entry.Value) > MathF.Abs(value))
                    value = entry.Value;
                if (MathF.Abs(entryRaw) > MathF.Abs(raw))
                    raw = entryRaw;
            }
            reading.Value = value;
            reading.Raw = raw;
        }
    }

    private static float ReadRaw(AxisDefinition d, InputFeed feed, bool[] held)
    {
        var sign = d.Invert ? -1f : 1f;
        switch (d.Source)
        {
            case AxisSource.Keys:
                var positive = IsHeld(held, d.PositiveKey) || IsHeld(held, d.AltPositiveKey);
                var negative = IsHeld(held, d.NegativeKey) || IsHeld(held, d.AltNegativeKey);
                // Opposite keys held together cancel to 0, which Smooth then treats like no key
                // held.
                return sign * ((positive ? 1f : 0f) - (negative ? 1f : 0f));
            case AxisSource.Mouse:
                // Reads the latched mouse properties rather than the feed, so Latch must set them
                // before calling Evaluate. Any axis number other than 0 or 1 reads the vertical
                // wheel.
                var amount = d.Axis switch { 0 => Input.mouseDelta.X, 1 => Input.mouseDelta.Y, _ => Input.mouseScrollDelta.Y };
                // Not clamped and not multiplied by frame time: 12 pixels at the default scale of
                // 0.1 give 1.2.
                return sign * amount * d.Scale;
            default:
                return sign * ReadGamepad(d, feed);
        }
    }

    private static float ReadGamepad(AxisDefinition d, InputFeed feed)
    {
        var strongest = 0f;
        for (var slot = 0; slot < feed.Gamepads.Length; slot++)
        {
            var pad = feed.Gamepads[slot];
            // Joystick counts from 1 and slots from 0, so Joystick 2 reads slot 1.
            if (!pad.Connected || (d.Joystick != 0 && d.Joystick != slot + 1))
                continue;
            var v = pad.Axes[d.Axis];
            if (MathF.Abs(v) > MathF.Abs(strongest))
                strongest = v;
        }
        // The dead zone cuts off without rescaling: with the default 0.19, 0.18 reads 0 while 0.2
        // stays 0.2.
        return MathF.Abs(strongest) < d.Dead ? 0f : strongest;
    }

    /// <summary>
    /// Key fields left unset are 0, which is KeyCode.None, and so count as not held.
    /// </summary>
    private static bool IsHeld(bool[] held, int code) => code > KeyCode.None && code < held.Length && held[code];

    private static float Smooth(AxisDefinition d, float current, float target, float dt)
    {
        // With Snap, a reversal starts from 0: at 0.6 with target -1, sensitivity 3 and dt 0.1,
        // the result is -0.3 rather than 0.3.
        if (d.Snap && target != 0f && current != 0f && MathF.Sign(current) != MathF.Sign(target))
            current = 0f;
        return target != 0f
            ? Mathf.MoveTowards(current, target, d.Sensitivity * dt)
            : Mathf.MoveTowards(current, 0f, d.Gravity * dt);
    }
}
