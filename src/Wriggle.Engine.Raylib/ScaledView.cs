using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// The 3D pass drawn into a smaller picture and stretched over the window, under an interface drawn at full
/// resolution: on software GL the world's fill shrinks with the square of the scale.
/// </summary>
public sealed class ScaledView : IDisposable
{
    /// <summary>The smallest scale; below it the world turns to mush.</summary>
    public const float MinScale = 0.25f;

    private RenderTexture2D target;
    private bool drawing;

    /// <summary>Starts drawing into the smaller picture when <paramref name="scale"/> is below 1; false when the world draws straight to the window.</summary>
    public bool Begin(float scale)
    {
        if (!(scale < 1f)) return false;
        scale = Math.Max(scale, MinScale);
        int width = Math.Max(1, (int)MathF.Round(R.GetScreenWidth() * scale));
        int height = Math.Max(1, (int)MathF.Round(R.GetScreenHeight() * scale));
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) R.UnloadRenderTexture(target);
            target = R.LoadRenderTexture(width, height);
            R.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        R.BeginTextureMode(target);
        drawing = true;
        return true;
    }

    /// <summary>Stretches what was drawn since <see cref="Begin"/> over the window, unblended.</summary>
    public void End()
    {
        if (!drawing) return;
        drawing = false;
        R.EndTextureMode();
        var texture = target.Texture;
        Rlgl.DisableColorBlend();
        // Render textures lie upside down: a negative height flips the picture back.
        R.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, R.GetScreenWidth(), R.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0) R.UnloadRenderTexture(target);
        target = default;
    }
}
