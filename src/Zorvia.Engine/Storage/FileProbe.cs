using System.Runtime.InteropServices;

namespace Zorvia.Engine.Storage;

/// <summary>
/// Finds out what a path names without opening it. .NET tells directories and links apart but not FIFOs,
/// devices or sockets, so on Linux the type comes from statx(2), whose layout is the same on every
/// architecture; elsewhere (and on a libc without statx) the managed view is the best there is.
/// </summary>
internal static class FileProbe
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int NoEntry = 2;
    private const int NotADirectory = 20;
    private const int LinkLoop = 40;

    private const int TypeMask = 0xF000;
    private const int FifoType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;
    private const int SocketType = 0xC000;

    private static bool statxMissing = !OperatingSystem.IsLinux();

    /// <summary>What <paramref name="path"/> names; through symbolic links unless <paramref name="followLinks"/> is false.</summary>
    public static FileKind Of(string path, bool followLinks = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!statxMissing)
        {
            try
            {
                return FromStatx(path, followLinks);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                statxMissing = true;
            }
        }

        return FromManaged(path, followLinks);
    }

    /// <summary>The kind in words, to finish "… is ", for messages.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "of a type that could not be found out",
    };

    private static FileKind FromStatx(string path, bool followLinks)
    {
        if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, out StatxBuffer buffer) == 0)
        {
            return (buffer.Mode & TypeMask) switch
            {
                RegularType => FileKind.Regular,
                DirectoryType => FileKind.Directory,
                LinkType => FileKind.SymbolicLink,
                FifoType => FileKind.Fifo,
                CharacterDeviceType or BlockDeviceType => FileKind.Device,
                SocketType => FileKind.Socket,
                _ => FileKind.Unknown,
            };
        }

        return Marshal.GetLastPInvokeError() switch
        {
            NoEntry or NotADirectory => FileKind.Missing,

            // A loop of links leads to no file; renaming the link is all that can be done with it.
            LinkLoop => FileKind.SymbolicLink,
            _ => FileKind.Unknown,
        };
    }

    private static FileKind FromManaged(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        FileAttributes attributes;
        try
        {
            attributes = info.Attributes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileKind.Unknown;
        }

        if ((int)attributes == -1)
        {
            return FileKind.Missing;
        }

        if (info.LinkTarget != null)
        {
            if (!followLinks)
            {
                return FileKind.SymbolicLink;
            }

            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target == null || !target.Exists ? FileKind.Missing : FromManaged(target.FullName, followLinks: false);
        }

        return (attributes & FileAttributes.Directory) != 0 ? FileKind.Directory : FileKind.Regular;
    }

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true, ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer buffer);

    /// <summary>The head of struct statx up to the file's mode; the kernel writes all 256 bytes.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatxBuffer
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Links;
        public uint User;
        public uint Group;
        public ushort Mode;
    }
}
