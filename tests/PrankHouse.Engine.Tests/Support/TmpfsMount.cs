using System.Diagnostics;

namespace PrankHouse.TestSupport;

/// <summary>
/// A small tmpfs of its own, for what only a real file system shows: a full disk, no free inodes, read-only.
/// Needs the right to mount (root in CI); <see cref="TryMount"/> gives null where that is not allowed, and the
/// test skips.
/// </summary>
public sealed class TmpfsMount : IDisposable
{
    private TmpfsMount(string path) => Path = path;

    public string Path { get; }

    /// <summary>Mounts with <paramref name="options"/> ("size=64k", "ro", "nr_inodes=1"); null when mounting is not allowed.</summary>
    public static TmpfsMount? TryMount(string options)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var dir = Directory.CreateTempSubdirectory("ph-tmpfs-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", dir) == 0) return new TmpfsMount(dir);
        Directory.Delete(dir);
        return null;
    }

    public static string SkipReason => "mounting a tmpfs is not allowed here (needs root)";

    /// <summary>Writes one file until the disk is full, leaving no room for a single block.</summary>
    public void Fill()
    {
        var chunk = new byte[4096];
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true) filler.Write(chunk);
        }
        catch (IOException) { }
        // Room for a smaller tail can remain; fill it byte by byte.
        try
        {
            while (true) filler.Write(chunk, 0, 1);
        }
        catch (IOException) { }
    }

    /// <summary>Frees the room <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static int Run(string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }
}
