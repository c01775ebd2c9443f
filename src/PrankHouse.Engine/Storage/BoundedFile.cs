using PrankHouse.Engine.Files;

namespace PrankHouse.Engine.Storage;

/// <summary>
/// Reads a whole file the game is handed (saved keys, scripts, scene files) with the two checks that keep a
/// hostile path from hanging or exhausting the game: regular files only (a FIFO would block, /dev/zero never
/// ends), and at most a given size.
/// </summary>
public static class BoundedFile
{
    public const long DefaultLimit = 16 * 1024 * 1024;

    /// <summary>The bytes of <paramref name="path"/>; throws <see cref="FileRefusedException"/> or another IOException.</summary>
    public static byte[] ReadAllBytes(string path, long limit = DefaultLimit)
    {
        var kind = FileKinds.Of(path);
        if (kind is FileKind.Directory) throw new FileRefusedException("it is a folder, not a file");
        if (kind is FileKind.Special) throw new FileRefusedException("it is not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // Read one byte past the limit rather than trust the length: a device reports 0 and never ends.
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > limit) throw new FileRefusedException($"it is larger than {Describe(limit)}");
        }
        return buffer.ToArray();
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped; bad bytes read as U+FFFD, as File.ReadAllText does).</summary>
    public static string ReadAllText(string path, long limit = DefaultLimit)
    {
        var bytes = ReadAllBytes(path, limit);
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }

    private static string Describe(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";
}
