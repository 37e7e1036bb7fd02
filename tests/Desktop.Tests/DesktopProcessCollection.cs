namespace Gryd.Desktop.Tests;

/// <summary>
/// The tests that run the program as a process, on the real clock: one at a time, so that two demonstrations never
/// share the machine and the pictures they save show what a player would see.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DesktopProcessCollection
{
    public const string Name = "Desktop processes";
}
