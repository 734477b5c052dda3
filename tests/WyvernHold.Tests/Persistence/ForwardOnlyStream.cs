/*
 * Feeds decoder tests from a byte array through short reads, so a caller must loop until Read
 * returns 0 and cannot ask for the size first.
 */
namespace WyvernHold.Tests.Persistence;

/// <summary>A read-only stream that cannot seek or tell its length, like a pipe, and hands out at most 7 bytes per read.</summary>
internal sealed class ForwardOnlyStream(byte[] data) : Stream
{
    private int _position;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        // For 16 bytes and a count of 600, successive calls return 7, 7, 2 and then 0, which marks
        // the end of the stream.
        int n = Math.Min(Math.Min(count, 7), data.Length - _position);
        Array.Copy(data, _position, buffer, offset, n);
        _position += n;
        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
