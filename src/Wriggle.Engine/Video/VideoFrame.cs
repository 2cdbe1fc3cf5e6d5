namespace Wriggle.Engine.Video;

/// <summary>One decoded picture: <see cref="width"/> × <see cref="height"/> pixels, RGBA bytes, top row first.</summary>
public sealed class VideoFrame(int width, int height, byte[] rgba, long index)
{
    public int width { get; } = width;
    public int height { get; } = height;
    public byte[] rgba { get; } = rgba;
    /// <summary>Position of the frame in the video, from 0.</summary>
    public long index { get; } = index;
}
