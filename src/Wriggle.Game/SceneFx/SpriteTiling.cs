using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// Repeats its sprite's picture along the quad's width so the picture keeps its proportions however the
/// quad is stretched (a skin along a track piece of any length). Set once, when it starts.
/// </summary>
public class SpriteTiling : Component
{
    protected override void Start()
    {
        var s = GetComponent<SpriteRenderer>();
        if (s?.sprite == null) return;
        var size = s.sprite.worldSize;
        float w = transform.TransformVector(new Vector3(size.X, 0, 0)).Length();
        float h = transform.TransformVector(new Vector3(0, size.Y, 0)).Length();
        if (h <= 0f) return;
        s.tiling = new Vector2(w / (h * size.X / size.Y), 1);
    }
}
