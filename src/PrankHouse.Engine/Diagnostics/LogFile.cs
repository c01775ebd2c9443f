using System.Text;

namespace PrankHouse.Engine.Diagnostics;

/// <summary>
/// The log on disk: lines appended and flushed as they come (so a crash keeps them); past
/// <see cref="MaxBytes"/> the file becomes NAME.1 (replacing the older one) and a new file starts.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private FileStream? _stream;
    private bool _faulted;

    public LogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        OpenStream();
    }

    public string Path { get; }
    public long MaxBytes { get; }

    public void Write(string line)
    {
        if (_stream is null) return;
        try
        {
            var bytes = Utf8.GetBytes(line + "\n");
            if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes) Rotate();
            _stream!.Write(bytes);
            _stream.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The log must never stop the game; say it once on the console.
            if (!_faulted) Console.Error.WriteLine($"log file '{Path}' stopped: {ex.Message}");
            _faulted = true;
            _stream?.Dispose();
            _stream = null;
        }
    }

    private void Rotate()
    {
        _stream!.Dispose();
        File.Move(Path, Path + ".1", overwrite: true);
        OpenStream();
    }

    private void OpenStream() =>
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
