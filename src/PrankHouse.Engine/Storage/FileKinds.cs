using System.Runtime.InteropServices;

namespace PrankHouse.Engine.Storage;

/// <summary>
/// Tells a regular file from a link, a FIFO or a device before the game opens it: .NET does not say, and opening a
/// FIFO blocks for ever. Uses statx on Linux (its layout is the same on every architecture); elsewhere links are
/// still seen and everything else reads <see cref="FileKind.Unknown"/>.
/// </summary>
public static class FileKinds
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private static bool _statxMissing;

    public static FileKind Of(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux() && !_statxMissing)
        {
            try { return Statx(path, followLinks); }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { _statxMissing = true; }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null && !followLinks) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Unknown : FileKind.Missing;
    }

    private static FileKind Statx(string path, bool followLinks)
    {
        Span<byte> buffer = stackalloc byte[256];
        int rc = Native.Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(buffer));
        if (rc != 0) return FileKind.Missing;
        int type = BitConverter.ToUInt16(buffer[ModeOffset..]) & 0xF000;
        return type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            _ => FileKind.Special,
        };
    }

    private static class Native
    {
        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        public static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
    }
}
