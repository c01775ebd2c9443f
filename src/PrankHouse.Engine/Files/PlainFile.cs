namespace PrankHouse.Engine.Files;

/// <summary>
/// Opens a file of the data folder (the lock, the log) that is never reached through a link: a new file is created
/// exclusively (which follows no link), an existing one is opened without creating and then checked to be the file
/// its name holds, so a link planted or swapped in meanwhile is refused before anything is written.
/// </summary>
public static class PlainFile
{
    /// <summary>Throws <see cref="FileRefusedException"/> for a link or a non-file, else IOException or UnauthorizedAccessException.</summary>
    public static FileStream Open(string path, FileAccess access, FileShare share, int bufferSize = 0)
    {
        for (int attempt = 0; ; attempt++)
        {
            var kind = FileKinds.Of(path, followLinks: false);
            if (kind is FileKind.Missing)
            {
                try { return new FileStream(path, FileMode.CreateNew, access, share, bufferSize); }
                // Made by someone else in between: look at what is there now.
                catch (IOException) when (attempt == 0 && FileKinds.Of(path, followLinks: false) is not FileKind.Missing) { continue; }
            }
            if (kind is not (FileKind.Regular or FileKind.Unknown)) throw new FileRefusedException($"'{path}' is not a plain file");
            var stream = new FileStream(path, FileMode.Open, access, share, bufferSize);
            if (FileKinds.IsSameFile(stream.SafeFileHandle, path)) return stream;
            stream.Dispose();
            throw new FileRefusedException($"'{path}' is not a plain file");
        }
    }
}
