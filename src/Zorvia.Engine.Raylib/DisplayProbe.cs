using System.Runtime.InteropServices;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// Tells whether a window could be opened at all. Raylib's window start-up crashes the process when X11 has no
/// display, so on X11 systems we try to connect to the display ourselves first.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>False when there is certainly no display to open a window on.</summary>
    public static bool CanOpenDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        return TryConnectX11();
    }

    private static unsafe bool TryConnectX11()
    {
        // Raylib's own window code loads the same library, so a machine without it cannot open a window either.
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint library))
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out nint open) ||
                !NativeLibrary.TryGetExport(library, "XCloseDisplay", out nint close))
            {
                return false;
            }

            nint display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0)
            {
                return false;
            }

            _ = ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
