using System.Diagnostics;

namespace PrankHouse.TestSupport;

/// <summary>Paths that are not what a reader expects: a FIFO (opening it blocks), an endless device, a huge file.</summary>
public static class BadFiles
{
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                using (var p = Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "sparse 17 MiB":
                using (var f = new FileStream(path, FileMode.Create)) f.SetLength(17L * 1024 * 1024);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException($"no bad file '{kind}'", nameof(kind));
        }
    }
}
