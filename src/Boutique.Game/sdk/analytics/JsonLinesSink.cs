using System.Buffers;
using System.Text.Json;
using Boutique.Engine.Storage;

namespace Orvik.Zorrel.Runtime.Core.Analytics;

/// <summary>
/// A file of JSON lines in the host's file folder, one object a line, appended and flushed line by line so a crash loses nothing already
/// written. When a line would take the file past <see cref="MaxBytes"/>, the file is rotated: "name.jsonl" becomes
/// "name.1.jsonl", "name.1.jsonl" becomes "name.2.jsonl" and so on, keeping <see cref="KeptFiles"/> old files.
/// A file that cannot be written is reported once (until writing works again) and its lines are dropped.
/// </summary>
public sealed class JsonLinesSink : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly IFileFolder _folder;
    private readonly Action<string>? _reportError;
    private Stream? _stream;
    private long _length;
    private bool _failing;
    private bool _disposed;

    /// <param name="folder">The folder the file lives in.</param>
    /// <param name="relativePath">The file's path inside <paramref name="folder"/>.</param>
    public JsonLinesSink(IFileFolder folder, string relativePath, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles, Action<string>? reportError = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentException.ThrowIfNullOrEmpty(relativePath);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1L);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        _folder = folder;
        RelativePath = relativePath;
        Path = folder.Describe(relativePath);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        _reportError = reportError;
    }

    /// <summary>The file's full path, for messages.</summary>
    public string Path { get; }

    /// <summary>The file's path inside its folder.</summary>
    public string RelativePath { get; }

    public long MaxBytes { get; }

    public int KeptFiles { get; }

    /// <summary>Lines written since the sink was made.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>The path of the <paramref name="index"/>-th old file: "events.jsonl" → "events.2.jsonl".</summary>
    public static string RotatedPath(string path, int index)
    {
        var folder = System.IO.Path.GetDirectoryName(path) ?? string.Empty;
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var extension = System.IO.Path.GetExtension(path);
        return System.IO.Path.Combine(folder, $"{name}.{index}{extension}");
    }

    /// <summary>Writes one line holding the object <paramref name="writeObject"/> writes; false when it could not be written.</summary>
    public bool Write(Action<Utf8JsonWriter> writeObject)
    {
        ArgumentNullException.ThrowIfNull(writeObject);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            writeObject(json);
            json.WriteEndObject();
        }

        _buffer.Write("\n"u8);
        return Append(_buffer.WrittenSpan);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Close();
    }

    private bool Append(ReadOnlySpan<byte> line)
    {
        try
        {
            var stream = Open();
            // A line never straddles two files; one longer than the limit goes alone into a fresh file.
            if (_length > 0 && _length + line.Length > MaxBytes)
                stream = Rotate();
            stream.Write(line);
            stream.Flush();
            _length += line.Length;
            LinesWritten++;
            _failing = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Close();
            if (!_failing)
                _reportError?.Invoke($"Cannot write {Path}: {ex.Message}; analytics lines are dropped until it can be written.");
            _failing = true;
            return false;
        }
    }

    private Stream Open()
    {
        if (_stream is not null)
            return _stream;
        _stream = _folder.OpenAppend(RelativePath);
        _length = _stream.Length;
        return _stream;
    }

    private Stream Rotate()
    {
        Close();
        if (KeptFiles == 0)
        {
            _folder.Delete(RelativePath);
        }
        else
        {
            _folder.Delete(RotatedPath(RelativePath, KeptFiles));
            for (var i = KeptFiles - 1; i >= 1; i--)
            {
                var older = RotatedPath(RelativePath, i);
                if (_folder.Exists(older))
                    _folder.Move(older, RotatedPath(RelativePath, i + 1));
            }

            _folder.Move(RelativePath, RotatedPath(RelativePath, 1));
        }

        return Open();
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
        _length = 0;
    }
}
