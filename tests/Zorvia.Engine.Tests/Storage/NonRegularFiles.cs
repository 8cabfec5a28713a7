using System.Runtime.InteropServices;

namespace Zorvia.Engine.Tests.Storage;

/// <summary>Puts what is not a regular file where the engine expects one, and guards against the hang a FIFO causes.</summary>
internal static class NonRegularFiles
{
    /// <summary>Long enough for any file step here; a FIFO opened by mistake blocks for good instead.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Puts a thing of <paramref name="kind"/> at <paramref name="path"/>; a directory gets a file inside, so it is not just an empty shell.</summary>
    public static void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "someone's file");
                break;
            case "FIFO":
                MakeFifo(path);
                break;
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind");
        }
    }

    /// <summary>Whether what is at <paramref name="path"/> is still the thing <see cref="Make"/> put there.</summary>
    public static bool IsIntact(string kind, string path) => kind switch
    {
        "directory" => File.Exists(Path.Combine(path, "inside.txt")),
        "FIFO" => File.Exists(path) && new FileInfo(path).LinkTarget == null && Fifo(path),
        "link to a device" => new FileInfo(path).LinkTarget == "/dev/null",
        _ => false,
    };

    public static void MakeFifo(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("600", 8)) != 0)
        {
            throw new IOException($"mkfifo {path} failed with errno {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>Runs <paramref name="action"/>, failing the test rather than hanging it when the action blocks.</summary>
    public static T Within<T>(Func<T> action)
    {
        Task<T> task = Task.Run(action);
        Assert.True(task.Wait(Patience), $"still blocked after {Patience.TotalSeconds} s: a FIFO was opened");
        return task.Result;
    }

    /// <summary>Runs <paramref name="action"/>, failing the test rather than hanging it when the action blocks.</summary>
    public static void Within(Action action) => Within(() =>
    {
        action();
        return true;
    });

    // stat(1) says what a path is without opening it, independently of the code under test.
    private static bool Fifo(string path)
    {
        using var stat = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        string type = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return type == "fifo";
    }

    [DllImport("libc.so.6", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
