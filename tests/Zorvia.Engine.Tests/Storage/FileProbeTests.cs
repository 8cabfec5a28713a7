/*
 * Checks how FileProbe classifies a path, once following symbolic links and once looking at the
 * link itself. Each case builds one arrangement in a StoreFolder and then probes it both ways.
 */
using Zorvia.Engine.Storage;

namespace Zorvia.Engine.Tests.Storage;

public sealed class FileProbeTests
{
    /// <summary>
    /// The columns are the arrangement, the kind when links are followed, and the kind when they
    /// are not. The last two differ only for links: one to nothing is "Missing" when followed but
    /// "SymbolicLink" in itself.
    /// </summary>
    public static TheoryData<string, string, string> Paths => new()
    {
        { "nothing", "Missing", "Missing" },
        { "a regular file", "Regular", "Regular" },
        { "a directory", "Directory", "Directory" },
        { "a FIFO", "Fifo", "Fifo" },
        { "a link to a regular file", "Regular", "SymbolicLink" },
        { "a link to a FIFO", "Fifo", "SymbolicLink" },
        { "a link to a device", "Device", "SymbolicLink" },
        { "a link to nothing", "Missing", "SymbolicLink" },
        { "a name under a regular file", "Missing", "Missing" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Of_TellsWhatAPathNames_WithAndWithoutFollowingLinks(string what, string followed, string itself)
    {
        using var folder = new StoreFolder();
        string path = Path.Combine(folder.Root, "probed");
        string other = Path.Combine(folder.Root, "other");
        // "nothing" matches no case, so the path stays absent.
        switch (what)
        {
            case "a regular file":
                File.WriteAllText(path, "x");
                break;
            case "a directory":
                Directory.CreateDirectory(path);
                break;
            case "a FIFO":
                NonRegularFiles.MakeFifo(path);
                break;
            case "a link to a regular file":
                File.WriteAllText(other, "x");
                File.CreateSymbolicLink(path, other);
                break;
            case "a link to a FIFO":
                NonRegularFiles.MakeFifo(other);
                File.CreateSymbolicLink(path, other);
                break;
            case "a link to a device":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "a link to nothing":
                File.CreateSymbolicLink(path, other);
                break;
            case "a name under a regular file":
                File.WriteAllText(other, "x");
                // Here a parent of the path is a file and not a folder, which the system reports
                // differently from a plain missing name; both must give Missing.
                path = Path.Combine(other, "probed");
                break;
        }

        // Guarded by a time limit, since a probe that opened the FIFO would block.
        Assert.Equal(Enum.Parse<FileKind>(followed), NonRegularFiles.Within(() => FileProbe.Of(path)));
        Assert.Equal(Enum.Parse<FileKind>(itself), FileProbe.Of(path, followLinks: false));
    }
}
