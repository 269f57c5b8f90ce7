/*
 * Wraps a stream for a single forward pass and counts the bytes that come out of it, throwing
 * InvalidDataException once the count goes over the limit. Seeking, writing and asking for the
 * length throw NotSupportedException, and disposing this stream disposes the inner one too.
 */
namespace Quiver.Game.Replays;

/// <summary>Reads through another stream and fails past a limit, so an inflating file cannot fill the memory.</summary>
internal sealed class BoundedStream : Stream
{
    private readonly Stream inner;
    private readonly long limit;
    private long read;

    public BoundedStream(Stream inner, long limit)
    {
        this.inner = inner;
        this.limit = limit;
    }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => read;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        int n = inner.Read(buffer, offset, count);
        read += n;
        // The count is checked after the read, so exactly limit bytes pass and one more throws; a
        // read of 0 at the end leaves the count as it was.
        if (read > limit) throw new InvalidDataException("The replay inflates past its limit.");
        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
