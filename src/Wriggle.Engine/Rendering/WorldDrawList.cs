using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Particles;

namespace Wriggle.Engine.Rendering;

/// <summary>
/// What one camera draws of the world, in drawing order: opaque meshes front to back (so hidden
/// pixels are skipped early), then the blended pass: transparent meshes, sprites and particle systems
/// by sorting order, and within one order back to front (so blending sees what lies behind).
/// </summary>
public sealed class WorldDrawList
{
    private readonly List<WorldDrawItem> opaque = new();
    private readonly List<WorldDrawItem> transparent = new();

    public IReadOnlyList<WorldDrawItem> Opaque => opaque;
    public IReadOnlyList<WorldDrawItem> Transparent => transparent;

    /// <summary>Collects the enabled renderers and particle systems on active objects whose layer the camera draws.</summary>
    public void Build(EngineRuntime world, Camera camera)
    {
        opaque.Clear();
        transparent.Clear();
        var toCamera = camera.worldToCameraMatrix;
        foreach (var root in world.Roots.ToArray()) Collect(root, camera, toCamera);
        // Stable sorts keep hierarchy order among equal depths, so ties do not flicker.
        Sort(opaque, (a, b) => a.Depth.CompareTo(b.Depth));
        Sort(transparent, (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : b.Depth.CompareTo(a.Depth));
    }

    private void Collect(GameObject go, Camera camera, Matrix4x4 toCamera)
    {
        if (!go.activeInHierarchy) return;
        if (camera.Draws(go.layer))
            foreach (var c in go.Components)
            {
                if (!c.enabled || !c.Alive) continue;
                var m = go.transform.localToWorldMatrix;
                float depth = Vector3.Transform(m.Translation, toCamera).Z;
                switch (c)
                {
                    case MeshRenderer r when r.color.a > 0f:
                        (r.IsTransparent ? transparent : opaque).Add(new WorldDrawItem(r, m, depth));
                        break;
                    case SpriteRenderer s when s.sprite != null && s.color.a > 0f:
                        transparent.Add(new WorldDrawItem(s, m, depth, s.sortingOrder));
                        break;
                    case ParticleSystem p when p.particleCount > 0:
                        transparent.Add(new WorldDrawItem(p, m, depth));
                        break;
                }
            }
        foreach (var child in go.transform.Children) Collect(child.gameObject, camera, toCamera);
    }

    private static void Sort(List<WorldDrawItem> list, Comparison<WorldDrawItem> by)
    {
        var sorted = list.Select((item, i) => (item, i)).OrderBy(x => x.item, Comparer<WorldDrawItem>.Create(by)).ThenBy(x => x.i).Select(x => x.item).ToList();
        list.Clear();
        list.AddRange(sorted);
    }
}
