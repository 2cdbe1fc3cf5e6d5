/*
 * Rebuilds an object tree node by node as new objects with the same local pose and a tinted mesh
 * or sprite, which Ghost uses for its head skins and body segments and then moves and scales by
 * the returned root.
 */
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

    public static GameObject Copy(GameObject source, Transform parent, GhostLook look)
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
            // Alpha is multiplied, not replaced: a part at 0.5 under a look of 0.7 ends at 0.35.
            r.color = look.Fade(mesh.color);
            r.emission = look.Glow(mesh.emission);
            r.unlit = mesh.unlit;
        }
        if (source.GetComponent<SpriteRenderer>() is { } sprite)
        {
            var r = copy.AddComponent<SpriteRenderer>();
            r.sprite = sprite.sprite;
            r.color = look.Fade(sprite.color);
            r.flipX = sprite.flipX;
            r.flipY = sprite.flipY;
            r.sortingOrder = sprite.sortingOrder;
        }
        // Tests the child's own flag, and the root's not at all, so a skin that is switched off
        // when copied still gives a full figure; an inactive child drops out with its whole
        // subtree.
        foreach (var child in source.transform.Children)
            if (child.gameObject.activeSelf) Copy(child.gameObject, copy.transform, look);
        return copy;
    }
}
