using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// libasound prints its own errors on standard error ("ALSA lib pcm.c:… Unknown PCM …") while raylib's audio
/// backend looks for a device, and without a sound card there is a handful of them. A handler that drops
/// them keeps the console quiet; the game says in a line of its own that it runs silent.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool silenced;

    /// <summary>Installs the silent handler, for the rest of the process; nothing happens where libasound is absent.</summary>
    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        silenced = true;

        // The audio backend opens the same library by the same name later, so the handler set here is the one it
        // reports through; the library stays loaded for the process.
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint library) ||
            !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler))
        {
            return;
        }

        _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes a format and variable arguments after these; a handler that reads none of them needs none.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
