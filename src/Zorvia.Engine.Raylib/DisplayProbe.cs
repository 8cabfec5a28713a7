using System.Runtime.InteropServices;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// Finds out whether a window could be opened at all. Raylib's window start-up crashes the process when X11 has
/// no display, so on X11 systems we connect to the display ourselves first, and hold that connection while the
/// window opens: an X server resets when its last client leaves, and a reset at that moment makes the window's
/// own connection fail.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private readonly nint display;
    private readonly nint close;

    private DisplayProbe(bool available, nint display = 0, nint close = 0)
    {
        Available = available;
        this.display = display;
        this.close = close;
    }

    /// <summary>False when there is certainly no display to open a window on.</summary>
    public bool Available { get; }

    /// <summary>Connects to the display, where that can be checked; keep the result until the window is open.</summary>
    public static DisplayProbe Open()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return new DisplayProbe(available: true);
        }

        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? new DisplayProbe(available: false) : ConnectX11();
    }

    private static unsafe DisplayProbe ConnectX11()
    {
        // Raylib's window code loads the same library later, so it stays loaded.
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint library) ||
            !NativeLibrary.TryGetExport(library, "XOpenDisplay", out nint open) ||
            !NativeLibrary.TryGetExport(library, "XCloseDisplay", out nint close))
        {
            return new DisplayProbe(available: false);
        }

        nint display = ((delegate* unmanaged<nint, nint>)open)(0);
        return display == 0 ? new DisplayProbe(available: false) : new DisplayProbe(available: true, display, close);
    }

    /// <inheritdoc/>
    public unsafe void Dispose()
    {
        if (display != 0)
        {
            _ = ((delegate* unmanaged<nint, int>)close)(display);
        }
    }
}
