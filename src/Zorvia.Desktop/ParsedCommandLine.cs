namespace Zorvia.Desktop;

/// <summary>What the command line asked for: a run, the usage, or nothing because of an error.</summary>
internal sealed record ParsedCommandLine(LaunchOptions? Options, bool ShowHelp, string? Error)
{
    public static ParsedCommandLine Run(LaunchOptions options) => new(options, ShowHelp: false, Error: null);

    public static ParsedCommandLine Help() => new(Options: null, ShowHelp: true, Error: null);

    public static ParsedCommandLine Fail(string error) => new(Options: null, ShowHelp: false, error);
}
