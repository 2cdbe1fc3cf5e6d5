namespace Wriggle.Game.Tests.Storage;

/// <summary>A file stream that takes a few bytes and then fails as a full disk does; for the save seam.</summary>
public sealed class FailingStream(Stream inner, int bytesBeforeFailing, Exception failure) : Stream
{
    private int taken;

    /// <summary>What writing to a full disk throws on Linux.</summary>
    public static IOException DiskFull() => new("No space left on device", 28);

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        int room = Math.Max(0, bytesBeforeFailing - taken);
        inner.Write(buffer[..Math.Min(room, buffer.Length)]);
        taken += Math.Min(room, buffer.Length);
        if (buffer.Length > room) throw failure;
    }

    public override void Flush() => inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
