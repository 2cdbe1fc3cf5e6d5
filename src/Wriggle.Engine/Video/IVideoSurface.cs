namespace Wriggle.Engine.Video;

/// <summary>A component that shows video frames (the canvas raw image); frames arrive on the main thread.</summary>
public interface IVideoSurface
{
    void ShowVideoFrame(VideoFrame frame);
}
