using System.Runtime.InteropServices;

namespace Zorvia.Desktop.Tests.Support;

/// <summary>Makes FIFOs (named pipes): opened by mistake, one blocks the app for good.</summary>
internal static class Fifo
{
    public static void Make(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("600", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed with errno {Marshal.GetLastPInvokeError()}");
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
