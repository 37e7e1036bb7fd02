using System.Runtime.InteropServices;

namespace Gryd.Desktop;

/// <summary>
/// The processor time the whole process has used, every thread together, in milliseconds. A software renderer
/// draws on threads of its own, so this is the work a frame costs, which the wall clock shows only when the
/// machine has nothing else to do.
/// </summary>
public static unsafe partial class ProcessClock
{
    private const int ProcessTime = 2;

    /// <summary>The milliseconds so far, or null where the system does not tell them to the nanosecond.</summary>
    public static double? Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var time = stackalloc long[2];
        return GetTime(ProcessTime, time) == 0 ? time[0] * 1e3 + time[1] / 1e6 : null;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, long* time);
}
