using System.Runtime.InteropServices;

namespace PrankHouse.Engine.Files;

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
    private const int AtEmptyPath = 0x1000;
    private const uint StatxIno = 0x100;
    private const int ModeOffset = 28;
    private const int InoOffset = 32;
    private const int DevOffset = 136;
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

    /// <summary>
    /// Whether <paramref name="handle"/> is the very file <paramref name="path"/> names, with no link on the way: what
    /// a check before opening cannot promise, since the path may change in between.
    /// </summary>
    public static bool IsSameFile(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string path)
    {
        if (!OperatingSystem.IsLinux() || _statxMissing) return Of(path, followLinks: false) is not FileKind.Link;
        Span<byte> opened = stackalloc byte[256];
        Span<byte> named = stackalloc byte[256];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            if (Native.Statx(fd, "", AtEmptyPath, StatxType | StatxIno, ref MemoryMarshal.GetReference(opened)) != 0) return false;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return true; }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        if (Native.Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxIno, ref MemoryMarshal.GetReference(named)) != 0) return false;
        return (BitConverter.ToUInt16(named[ModeOffset..]) & 0xF000) != 0xA000
               && opened.Slice(InoOffset, 8).SequenceEqual(named.Slice(InoOffset, 8))
               && opened.Slice(DevOffset, 8).SequenceEqual(named.Slice(DevOffset, 8));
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
