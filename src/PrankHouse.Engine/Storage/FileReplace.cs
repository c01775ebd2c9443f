using System.Runtime.InteropServices;

namespace PrankHouse.Engine.Storage;

/// <summary>
/// Puts bytes in place of a file so a crash leaves the old file or the new one: a temporary file beside it (a
/// leftover or planted one removed first, the new one made exclusively, which follows no link), written, flushed to
/// disk and renamed over the file. On Linux through the system calls themselves, so a save in play makes no garbage
/// for the collector; elsewhere, or without the C library, through the file API. Failures throw IOException.
/// </summary>
internal static class FileReplace
{
    private static bool _noNativeCalls = !OperatingSystem.IsLinux();

    public static void Replace(string path, string temp, ReadOnlySpan<byte> bytes)
    {
        if (!_noNativeCalls)
        {
            try
            {
                ReplaceNative(path, temp, bytes);
                return;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { _noNativeCalls = true; }
        }
        ReplaceManaged(path, temp, bytes);
    }

    private static void ReplaceManaged(string path, string temp, ReadOnlySpan<byte> bytes)
    {
        File.Delete(temp);
        using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static void ReplaceNative(string path, string temp, ReadOnlySpan<byte> bytes)
    {
        if (LibC.Unlink(temp) != 0 && Marshal.GetLastPInvokeError() != LibC.NoSuchFile) throw Failed(temp);
        int fd = LibC.Open(temp, LibC.CreateNewForWriting, LibC.ReadWriteForAll);
        if (fd < 0) throw Failed(temp);
        try
        {
            while (!bytes.IsEmpty)
            {
                nint written = LibC.Write(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
                if (written < 0)
                {
                    if (Marshal.GetLastPInvokeError() == LibC.Interrupted) continue;
                    throw Failed(temp);
                }
                bytes = bytes[(int)written..];
            }
            if (LibC.Fsync(fd) != 0) throw Failed(temp);
        }
        // The descriptor is released whatever close says: the data is synced or the failure already thrown.
        finally { _ = LibC.Close(fd); }
        if (LibC.Rename(temp, path) != 0) throw Failed(path);
    }

    // Made only when a save fails: the message is the system's, with the file, as the file API words it.
    private static IOException Failed(string file) => new($"{Marshal.GetLastPInvokeErrorMessage()} : '{file}'");
}
