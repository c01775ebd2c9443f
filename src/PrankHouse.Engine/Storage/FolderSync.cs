using System.Runtime.InteropServices;

namespace PrankHouse.Engine.Storage;

/// <summary>fsync of a folder: a rename is durable only once the folder entry is on disk too.</summary>
internal static class FolderSync
{
    /// <summary>Throws IOException when the folder cannot be synced (its result used to be dropped).</summary>
    public static void Sync(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd;
        try { fd = LibC.Open(dir, 0, 0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return; }
        if (fd < 0) throw new IOException($"cannot open the folder to sync it: {Marshal.GetLastPInvokeErrorMessage()}");
        try
        {
            if (LibC.Fsync(fd) != 0) throw new IOException($"cannot sync the folder: {Marshal.GetLastPInvokeErrorMessage()}");
        }
        // The descriptor is released whatever close says; the data is already synced or reported.
        finally { _ = LibC.Close(fd); }
    }
}
