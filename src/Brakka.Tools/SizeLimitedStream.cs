namespace Brakka.Tools;

/// <summary>Reading went past the most an input may hold.</summary>
public sealed class InputTooLargeException(long limit) : IOException($"The input is longer than {limit} bytes.")
{
    public long Limit { get; } = limit;
}

/// <summary>
/// Reads another stream up to a number of bytes and fails beyond it, so an endless pipe (/dev/zero) or a huge file is
/// refused after a bounded read instead of filling the memory.
/// </summary>
public sealed class SizeLimitedStream(Stream inner, long limit) : Stream
{
    private long read;

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => read; set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // One byte past the limit is asked for, so an input of exactly the limit still reads to its end.
        long room = limit - read + 1;
        if (room <= 0) throw new InputTooLargeException(limit);
        int got = inner.Read(buffer[..(int)Math.Min(buffer.Length, room)]);
        read += got;
        if (read > limit) throw new InputTooLargeException(limit);
        return got;
    }

    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
