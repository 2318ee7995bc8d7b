namespace Brickfuse.Tests.Tournament;

/// <summary>
/// A file stream on a disk that fills up: writes go through until <see cref="RoomLeft"/> bytes
/// have been written, the rest of that write is lost and it fails as a full disk does. Cutting
/// the file back can be made to fail too.
/// </summary>
internal sealed class FullDiskStream : Stream
{
    private readonly FileStream _file;
    private readonly bool _truncateFails;

    public FullDiskStream(string path, int roomLeft, bool truncateFails = false)
    {
        _file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        RoomLeft = roomLeft;
        _truncateFails = truncateFails;
    }

    public int RoomLeft { get; private set; }

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => true;
    public override long Length => _file.Length;
    public override long Position { get => _file.Position; set => _file.Position = value; }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        int fits = Math.Min(RoomLeft, buffer.Length);
        _file.Write(buffer[..fits]);
        RoomLeft -= fits;
        if (fits < buffer.Length) throw new IOException("No space left on device");
    }

    public override void SetLength(long value)
    {
        if (_truncateFails) throw new IOException("Input/output error");
        _file.SetLength(value);
    }

    public override int Read(byte[] buffer, int offset, int count) => _file.Read(buffer, offset, count);
    public override long Seek(long offset, SeekOrigin origin) => _file.Seek(offset, origin);
    public override void Flush() => _file.Flush();

    protected override void Dispose(bool disposing)
    {
        if (disposing) _file.Dispose();
        base.Dispose(disposing);
    }
}
