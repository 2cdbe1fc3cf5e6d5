using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;

namespace Wriggle.Game.Replay;

/// <summary>
/// A faded look-alike of an object tree: only its active renderers are copied, so the copy draws like
/// the original and has no colliders, bodies, sounds or behaviour.
/// </summary>
public static class GhostFigure
{
    public const int IgnoreRaycastLayer = 2;
    /// <summary>The pale colour every part is drawn towards, so the copy reads as a ghost and not as a second player.</summary>
    public static readonly Color Pale = new(0.88f, 0.93f, 1f);
    public const float Paleness = 0.45f;

    public static GameObject Copy(GameObject source, Transform parent, float alpha)
    {
        var copy = new GameObject(source.name) { layer = IgnoreRaycastLayer };
        copy.transform.SetParent(parent, false);
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        if (source.GetComponent<MeshRenderer>() is { } mesh)
        {
            var r = copy.AddComponent<MeshRenderer>();
            r.mesh = mesh.mesh;
            r.color = Fade(mesh.color, alpha);
            r.emission = mesh.emission;
            r.unlit = mesh.unlit;
        }
        if (source.GetComponent<SpriteRenderer>() is { } sprite)
        {
            var r = copy.AddComponent<SpriteRenderer>();
            r.sprite = sprite.sprite;
            r.color = Fade(sprite.color, alpha);
            r.flipX = sprite.flipX;
            r.flipY = sprite.flipY;
            r.sortingOrder = sprite.sortingOrder;
        }
        foreach (var child in source.transform.Children)
            if (child.gameObject.activeSelf) Copy(child.gameObject, copy.transform, alpha);
        return copy;
    }

    public static Color Fade(Color c, float alpha) => Color.Lerp(c, Pale, Paleness).WithAlpha(c.a * alpha);
}
