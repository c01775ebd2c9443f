using System.Text;
using PrankHouse.Engine.Files;

namespace PrankHouse.Engine.Diagnostics;

/// <summary>
/// The log on disk: lines appended as they come, unbuffered (so a crash keeps them and a full disk fails the
/// write itself, not a later dispose); past <see cref="MaxBytes"/> the file becomes NAME.1 (replacing the older
/// one) and a new file starts. A write that fails stops the file for good with one console line: the log never
/// stops the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly TextWriter _console;
    private FileStream? _stream;
    // Each line is encoded here: writing one allocates nothing.
    private byte[] _bytes = new byte[1024];

    /// <summary>Opens (or starts) the file; throws IOException when it cannot, or when the path is a link.</summary>
    public LogFile(string path, long maxBytes = DefaultMaxBytes, TextWriter? console = null)
    {
        Path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        _console = console ?? Console.Error;
        _stream = OpenStream(path);
    }

    public string Path { get; }
    public long MaxBytes { get; }

    /// <summary>A write failed and the file takes no more lines.</summary>
    public bool Stopped { get; private set; }

    public void Write(ReadOnlySpan<char> line)
    {
        if (_stream is null) return;
        try
        {
            int most = Utf8.GetMaxByteCount(line.Length) + 1;
            if (_bytes.Length < most) _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
            int length = Utf8.GetBytes(line, _bytes);
            _bytes[length++] = (byte)'\n';
            var bytes = _bytes.AsSpan(0, length);
            if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes) Rotate();
            _stream!.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Stop(ex.Message);
        }
    }

    private void Rotate()
    {
        Close();
        File.Move(Path, Path + ".1", overwrite: true);
        _stream = OpenStream(Path);
    }

    private void Stop(string reason)
    {
        Close();
        if (Stopped) return;
        Stopped = true;
        _console.WriteLine($"log file '{Path}' stopped: {reason}");
    }

    // The log is never opened through a link: a planted game.log would have the game append to any file it can write.
    private static FileStream OpenStream(string path)
    {
        var stream = PlainFile.Open(path, FileAccess.Write, FileShare.Read);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try { stream?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose() => Close();
}
