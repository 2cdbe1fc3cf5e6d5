namespace Wriggle.Engine.Video;

/// <summary>A component that shows video frames (the canvas raw image); frames arrive on the main thread, and their pixels are the player's again once the next one shows.</summary>
public interface IVideoSurface
{
    void ShowVideoFrame(VideoFrame frame);
}
