using System.Collections.Concurrent;

namespace Wriggle.Engine.Video;

/// <summary>
/// Pixel buffers of one picture size: the decoding thread takes one for each frame and the player gives it
/// back once a newer frame is on screen, so a video plays in a handful of buffers instead of a new one a frame.
/// </summary>
internal sealed class FramePool(int bytes)
{
    private readonly ConcurrentBag<byte[]> free = new();
    private int made;

    public int Bytes => bytes;

    /// <summary>Buffers made so far.</summary>
    public int Made => Volatile.Read(ref made);

    public byte[] Take()
    {
        if (free.TryTake(out var buffer)) return buffer;
        Interlocked.Increment(ref made);
        return new byte[bytes];
    }

    /// <summary>Takes a buffer back; one of another size (made before the picture size changed) is dropped.</summary>
    public void Give(byte[]? buffer)
    {
        if (buffer?.Length == bytes) free.Add(buffer);
    }
}
