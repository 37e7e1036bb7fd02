using System.Diagnostics;

namespace Gryd.Desktop.Tests;

/// <summary>Runs the desktop program as its own process, on the display if there is one, else on a virtual screen.</summary>
public static class DesktopProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Output);

    /// <summary>Runs the program with preferences in a fresh folder of its own, removed afterwards.</summary>
    public static Result Run(params string[] args)
    {
        var prefs = Directory.CreateTempSubdirectory("gryd-desktop-prefs-").FullName;
        try
        {
            return RunWithPrefs(prefs, args);
        }
        finally
        {
            Directory.Delete(prefs, recursive: true);
        }
    }

    /// <summary>Runs the program with its preferences in <paramref name="prefsFolder"/>, never in the player's own.</summary>
    public static Result RunWithPrefs(string prefsFolder, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment[Gryd.Engine.Prefs.DirectoryVariable] = prefsFolder;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            start.FileName = "dotnet";
        else if (FindOnPath("xvfb-run") is { } xvfbRun)
        {
            start.FileName = xvfbRun;
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" })
                start.ArgumentList.Add(arg);
        }
        else
            throw new InvalidOperationException(
                "No display to open the window on: set DISPLAY, or install a virtual screen (apt-get install xvfb xauth libgl1-mesa-dri).");
        return Finish(start, args);
    }

    /// <summary>Runs the program straight on <paramref name="display"/>, or with no display at all when it is null.</summary>
    public static Result RunOnDisplay(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment[Gryd.Engine.Prefs.DirectoryVariable] = Path.Combine(Path.GetTempPath(), "gryd-no-display-prefs");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        return Finish(start, args);
    }

    private static Result Finish(ProcessStartInfo start, string[] args)
    {
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop program did not finish within {Limit.TotalSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result + errors.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
