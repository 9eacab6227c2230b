using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Bossfall.Desktop.Host.Replay;

/// <summary>
/// A UTF-8 text file written through one reused buffer straight to the file handle, so writing and
/// flushing allocate nothing (a buffered stream's flush does, a little, every time).
/// </summary>
internal sealed class Utf8FileWriter : IDisposable
{
    private readonly SafeFileHandle _file;
    private readonly byte[] _buffer = new byte[1 << 16];
    private int _used;
    private long _offset;

    public Utf8FileWriter(string path) =>
        _file = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.Read);

    /// <summary>Why writing stopped (a full disk, a removed drive); null while it works. Later writes are dropped.</summary>
    public string? Failure { get; private set; }

    public void Write(ReadOnlySpan<char> text)
    {
        if (Failure != null) return;
        while (text.Length > 0)
        {
            int take = Math.Min(text.Length, 1024);
            // never split a surrogate pair between two pieces
            if (take < text.Length && char.IsHighSurrogate(text[take - 1])) take--;
            var piece = text[..take];
            if (_used + Encoding.UTF8.GetMaxByteCount(piece.Length) > _buffer.Length) Flush();
            _used += Encoding.UTF8.GetBytes(piece, _buffer.AsSpan(_used));
            text = text[take..];
        }
    }

    public void Flush()
    {
        if (_used == 0 || Failure != null) return;
        try
        {
            RandomAccess.Write(_file, _buffer.AsSpan(0, _used), _offset);
            _offset += _used;
        }
        catch (IOException e)
        {
            Failure = e.Message;
        }
        _used = 0;
    }

    public void Dispose()
    {
        Flush();
        _file.Dispose();
    }
}
