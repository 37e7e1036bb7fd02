namespace Gryd.Desktop.Tests;

/// <summary>
/// A test that opens its window inside the test process, which cannot start a virtual screen for itself the way the
/// program's own runs do: without a display it is skipped rather than taking the whole run down.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs a display: run the tests on a virtual screen (xvfb-run -a dotnet test)";
        }
    }
}
