using Gryd.Engine;

namespace Gryd.Game.Tests;

/// <summary>
/// Points the preferences at a fresh folder for one test and removes it afterwards, so what a test saves
/// (a language, edited bindings) can never reach another test through the shared preferences file.
/// </summary>
internal sealed class OwnPrefsFolder : IDisposable
{
    private readonly string? previous = Environment.GetEnvironmentVariable(Prefs.DirectoryVariable);

    public OwnPrefsFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), $"gryd-prefs-{Guid.NewGuid():N}");
        Environment.SetEnvironmentVariable(Prefs.DirectoryVariable, Folder);
    }

    public string Folder { get; }

    /// <summary>Call after the loop has been reset, so the preferences are read again from the previous folder.</summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(Prefs.DirectoryVariable, previous);
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
