using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;
using Wriggle.Game.App;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// One band of the sky or the scenery behind the track: a sprite quad held at a fixed distance in
/// front of its camera (it sits under the camera), sized to the view, that scrolls its repeating
/// picture at <see cref="rate"/> of the track's speed on screen (parallax) and may drift on its own.
/// A <see cref="foot"/> strip continues the band's base colour down to the bottom of the view.
/// </summary>
[ExecutionOrder(UpdateOrder.Scenery)]
public class BackdropLayer : Component
{
    public Camera? view;
    /// <summary>Distance in front of the camera; farther layers are drawn first.</summary>
    public float distance = 300f;
    /// <summary>Viewport height (0 bottom, 1 top) of the band's upper edge, and the band's height as a part of the view.</summary>
    public float top = 0.7f;
    public float height = 0.3f;
    /// <summary>Horizontal scroll as a part of the track's on-screen speed (0 fixed in the sky, 1 with the track), and the same vertically.</summary>
    public float rate = 0.2f;
    public float rateY = 0.1f;
    /// <summary>Pictures per second that the band drifts by itself (clouds).</summary>
    public float drift;
    /// <summary>False: one picture at <see cref="left"/> (the sun), keeping its shape; true: the picture repeats across the view.</summary>
    public bool tile = true;
    public float left = 0.5f;
    public SpriteRenderer? foot;

    private SpriteRenderer? band;
    private Vector3 lastEye;
    private float scrolledX, scrolledY, drifted;

    protected override void Start()
    {
        band = GetComponent<SpriteRenderer>();
        for (var t = transform.parent; view == null && t != null; t = t.parent) view = t.GetComponent<Camera>();
        if (view != null) lastEye = view.transform.position;
    }

    protected override void Present(float dt)
    {
        if (band?.sprite == null || view == null) return;
        if (!ReducedMotion.On) drifted += drift * dt;
        var eye = view.transform.position;
        float viewH = 2f * view.HalfHeightAt(distance), viewW = viewH * view.aspect * 1.04f;
        float bandH = height * viewH;
        // The track lies in the plane z = 0: a move there, seen at this layer's distance, is this much larger.
        // Summed step by step, so a zoom (a change of k) does not jump the band.
        float k = distance / MathF.Max(1f, -eye.Z);
        scrolledX += (eye.X - lastEye.X) * rate * k;
        scrolledY += (eye.Y - lastEye.Y) * rateY * k;
        lastEye = eye;
        float y = (top - 0.5f) * viewH - bandH * 0.5f - scrolledY;
        var size = band.sprite.worldSize;
        float pictureW = bandH * size.X / size.Y;
        if (tile)
        {
            transform.localPosition = new Vector3(0, y, distance);
            transform.localScale = new Vector3(viewW / size.X, bandH / size.Y, 1);
            band.tiling = new Vector2(viewW / pictureW, 1);
            band.offset = new Vector2(scrolledX / pictureW + drifted, 0);
        }
        else
        {
            transform.localPosition = new Vector3((left - 0.5f) * viewW - scrolledX, y, distance);
            transform.localScale = new Vector3(bandH / size.Y, bandH / size.Y, 1);
        }
        if (foot?.sprite != null) PlaceFoot(foot, y - bandH * 0.49f, -viewH * 0.55f, viewW);
    }

    private void PlaceFoot(SpriteRenderer f, float upper, float lower, float width)
    {
        float h = MathF.Max(0.01f, upper - lower);
        var size = f.sprite!.worldSize;
        f.color = band!.color;
        f.transform.localPosition = new Vector3(0, (upper + lower) * 0.5f, distance + 0.01f);
        f.transform.localScale = new Vector3(width / size.X, h / size.Y, 1);
    }
}
