/*
 * Lets AtlasPageCache parse a file and compute its checksum in one pass. The limit is an absolute
 * position in the inner stream, set to leave the stored hash at the end out of the sum.
 */
using System.Security.Cryptography;

namespace KotobaPost.Desktop.Art;

/// <summary>Reads through to an inner stream up to a limit, adding every byte read to a hash.</summary>
internal sealed class HashingStream(Stream inner, IncrementalHash hash, long limit) : Stream
{
    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => limit;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // With a limit of 968 and the inner stream at 960, a 16-byte request is cut to 8 bytes;
        // the next one returns 0, meaning end of stream.
        var left = limit - inner.Position;
        if (left <= 0) return 0;
        var read = inner.Read(buffer[..(int)Math.Min(buffer.Length, left)]);
        hash.AppendData(buffer[..read]);
        return read;
    }

    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
