namespace Gryd.Desktop;

/// <summary>The outcome of reading the command line: options, an error to show, or a request for help.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error)
{
    public static CommandLineResult HelpOnly { get; } = new(null, null);

    public bool ShowHelp => Options == null && Error == null;

    public static CommandLineResult Parsed(DesktopOptions options) => new(options, null);
    public static CommandLineResult Failed(string error) => new(null, error);
}
