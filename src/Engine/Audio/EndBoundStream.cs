namespace Engine.Audio;

/// <summary>
/// A read-only view of bytes in memory that refuses to give nothing over and over: the Ogg decoder retries some
/// damaged pages without end, so a long run of empty reads means the data is broken.
/// </summary>
internal sealed class EndBoundStream(byte[] data) : Stream
{
    private const int MaxEmptyReads = 1024;

    private readonly MemoryStream _inner = new(data, writable: false);
    private int _emptyReads;

    /// <inheritdoc/>
    public override bool CanRead => true;

    /// <inheritdoc/>
    public override bool CanSeek => true;

    /// <inheritdoc/>
    public override bool CanWrite => false;

    /// <inheritdoc/>
    public override long Length => _inner.Length;

    /// <inheritdoc/>
    public override long Position
    {
        get => _inner.Position;
        set => _inner.Position = value;
    }

    /// <inheritdoc/>
    public override int Read(byte[] buffer, int offset, int count)
    {
        int n = _inner.Read(buffer, offset, count);
        if (n > 0) _emptyReads = 0;
        else if (++_emptyReads > MaxEmptyReads) throw new InvalidDataException("the data ends inside an Ogg page.");
        return n;
    }

    /// <inheritdoc/>
    public override long Seek(long offset, SeekOrigin origin) => _inner.Seek(offset, origin);

    /// <inheritdoc/>
    public override void Flush() { }

    /// <inheritdoc/>
    public override void SetLength(long value) => throw new NotSupportedException();

    /// <inheritdoc/>
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (disposing) _inner.Dispose();
        base.Dispose(disposing);
    }
}
