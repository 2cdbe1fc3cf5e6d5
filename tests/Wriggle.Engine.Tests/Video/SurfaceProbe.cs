using Wriggle.Engine.Core;
using Wriggle.Engine.Video;

namespace Wriggle.Engine.Tests.Video;

/// <summary>A stand-in for the canvas raw image: remembers the frames it was shown.</summary>
public sealed class SurfaceProbe : Component, IVideoSurface
{
    public List<long> shown = new();
    public void ShowVideoFrame(VideoFrame frame) => shown.Add(frame.index);
}
