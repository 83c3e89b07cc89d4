using System.Runtime.InteropServices;

namespace BlockVolley.Platform;

/// <summary>
/// What stands at a path, links followed. .NET reports a pipe or a device as an ordinary file;
/// opening a pipe for reading blocks until a writer comes, and a device can be endless, so the
/// store asks the system itself before it reads. A link that leads nowhere, or round in a loop,
/// is that, not a file: .NET's own view sees the link itself.
/// </summary>
internal static class FileKind
{
    public enum Kind { Absent, Regular, Directory, Pipe, Device, Socket, Other, DanglingLink, LinkLoop }

    const int S_IFMT = 0xF000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFDIR = 0x4000, S_IFBLK = 0x6000, S_IFREG = 0x8000, S_IFSOCK = 0xC000;

    public static Kind Of(string path)
    {
        try
        {
            int? mode = OperatingSystem.IsLinux() ? LinuxMode(path) : OperatingSystem.IsMacOS() ? MacMode(path) : null;
            if (mode is { } m)
                return (m & S_IFMT) switch
                {
                    S_IFREG => Kind.Regular,
                    S_IFDIR => Kind.Directory,
                    S_IFIFO => Kind.Pipe,
                    S_IFCHR or S_IFBLK => Kind.Device,
                    S_IFSOCK => Kind.Socket,
                    _ => Kind.Other,
                };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        if (BrokenLink(path) is { } broken) return broken;
        if (Directory.Exists(path)) return Kind.Directory;
        return File.Exists(path) ? Kind.Regular : Kind.Absent;
    }

    /// <summary>A link that cannot be followed to anything: to nothing, or round a loop; null for anything else.</summary>
    static Kind? BrokenLink(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null) return null;
            var final = info.ResolveLinkTarget(returnFinalTarget: true);
            return final != null && (File.Exists(final.FullName) || Directory.Exists(final.FullName)) ? null : Kind.DanglingLink;
        }
        // Too many levels of links: the system gives up on a loop.
        catch (IOException) { return Kind.LinkLoop; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static string Describe(Kind k) => k switch
    {
        Kind.Directory => "a folder",
        Kind.Pipe => "a pipe",
        Kind.Device => "a device",
        Kind.Socket => "a socket",
        Kind.DanglingLink => "a link to nothing",
        Kind.LinkLoop => "a loop of links",
        _ => "not a regular file",
    };

    // statx's buffer has one layout on every Linux architecture; stx_mode is at byte 28.
    [DllImport("libc", EntryPoint = "statx")]
    static extern int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    /// <summary>The file mode, or null when the call failed (nothing there, or no access): the caller falls back to .NET's view.</summary>
    static int? LinuxMode(string path)
    {
        const int AtFdCwd = -100;
        const uint StatxType = 1;
        var buf = new byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType, buf) != 0) return null;
        return BitConverter.ToUInt16(buf, 28);
    }

    // The 64-bit-inode stat of macOS: st_dev (4 bytes), then st_mode.
    [DllImport("libc", EntryPoint = "stat")]
    static extern int StatArm(string path, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "stat$INODE64")]
    static extern int StatX64(string path, [Out] byte[] buffer);

    static int? MacMode(string path)
    {
        var buf = new byte[512];
        int r = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? StatArm(path, buf) : StatX64(path, buf);
        if (r != 0) return null;
        return BitConverter.ToUInt16(buf, 4);
    }
}
