using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;
using Wriggle.Engine.Video;

namespace Wriggle.Engine.Ui;

/// <summary>A texture drawn over an element's rectangle (a downloaded poster, a video surface).</summary>
public sealed class RawImage : Graphic, IVideoSurface
{
    public Texture2D? texture;

    /// <summary>The part of the texture shown, as fractions (x from the left, y from the top row).</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    // Frames go into a texture of this image's own: a poster set before may be shared with others.
    private Texture2D? videoTexture;

    /// <summary>Copies the frame's pixels into this image's video texture (made or resized to fit) and shows it.</summary>
    public void ShowVideoFrame(VideoFrame frame)
    {
        int w = frame.width, h = frame.height;
        if (w <= 0 || h <= 0 || frame.rgba.Length != w * h * 4)
        {
            Log.Warning($"RawImage '{name}': video frame {frame.index} has {frame.rgba.Length} bytes, not a {w}x{h} RGBA picture; skipped");
            return;
        }
        if (videoTexture == null || videoTexture.width != w || videoTexture.height != h)
        {
            videoTexture ??= new Texture2D(w, h, "video");
            videoTexture.SetData(w, h, (byte[])frame.rgba.Clone());
        }
        else
        {
            frame.rgba.CopyTo(videoTexture.Pixels, 0);
            videoTexture.Apply();
        }
        texture = videoTexture;
    }
}
