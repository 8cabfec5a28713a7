namespace Zorvia.Desktop;

/// <summary>Where the app keeps its files when no --data-dir is given: the user's data folder by platform convention.</summary>
internal static class DataFolders
{
    public const string AppFolder = "Zorvia";

    /// <summary>
    /// The default data root: $XDG_DATA_HOME/Zorvia on Linux when that is set, else the local application data
    /// folder (~/.local/share, %LOCALAPPDATA%, ~/Library/Application Support) with Zorvia under it; null when
    /// the user has no such folder.
    /// </summary>
    public static string? DefaultRoot() => DefaultRoot(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string? DefaultRoot(Func<string, string?> environment, bool linux)
    {
        // XDG says a relative value is to be ignored.
        if (linux && environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }

        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(local) ? null : Path.Combine(local, AppFolder);
    }
}
