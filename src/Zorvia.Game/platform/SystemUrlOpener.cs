using System.Diagnostics;

namespace Zorvia.Game.Platforms;

/// <summary>
/// The desktop's opener: gives http and https addresses to the desktop's default browser (xdg-open on Linux and
/// the BSDs, open on macOS, the shell on Windows) and refuses everything else with a log line, so that no address
/// from outside can start a program or open a file.
/// </summary>
public sealed class SystemUrlOpener(Log log) : IUrlOpener
{
    /// <inheritdoc/>
    public bool Open(string url)
    {
        if (!WebAddress.TryParse(url, out Uri uri))
        {
            log.Warning($"The address \"{Shorten(url)}\" is not opened: only http and https addresses are.");
            return false;
        }

        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            // The address is one argument of its own: no shell reads it.
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
        }

        try
        {
            using Process? process = Process.Start(start);
            if (process == null)
            {
                log.Warning($"The browser could not be started for {uri.AbsoluteUri}.");
                return false;
            }

            log.Info($"opening {uri.AbsoluteUri} in the browser");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"The browser could not be started for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    internal static string Shorten(string? text) => text == null ? string.Empty : text.Length <= 120 ? text : string.Concat(text.AsSpan(0, 117), "...");
}
