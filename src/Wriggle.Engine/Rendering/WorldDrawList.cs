using System.Runtime.InteropServices;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Particles;

namespace Wriggle.Engine.Rendering;

/// <summary>
/// What one camera draws of the world, in drawing order: opaque meshes front to back (so hidden
/// pixels are skipped early), then the blended pass: transparent meshes, sprites and particle systems
/// by sorting order, and within one order back to front (so blending sees what lies behind).
/// Meshes and sprites wholly outside the camera's view are left out. Building allocates nothing once
/// the lists have grown to the scene's size; read the lists by index to keep it so.
/// </summary>
public sealed class WorldDrawList
{
    private readonly List<WorldDrawItem> opaque = new();
    private readonly List<WorldDrawItem> transparent = new();
    private readonly List<SortKey> opaqueKeys = new();
    private readonly List<SortKey> transparentKeys = new();
    private readonly Vector3[] corners = new Vector3[4];
    private readonly List<Component> drawables = new();
    private EngineRuntime? treeOf;
    private int treeVersion;
    private Matrix4x4 toCamera;
    private ViewVolume view;

    public IReadOnlyList<WorldDrawItem> Opaque => opaque;
    public IReadOnlyList<WorldDrawItem> Transparent => transparent;

    /// <summary>Things left out in the last build because they lay outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Collects the enabled renderers and particle systems in view on active objects whose layer the camera draws.</summary>
    public void Build(EngineRuntime world, Camera camera)
    {
        opaque.Clear();
        transparent.Clear();
        opaqueKeys.Clear();
        transparentKeys.Clear();
        Culled = 0;
        toCamera = camera.worldToCameraMatrix;
        view = new ViewVolume(camera);
        if (world != treeOf || world.TreeVersion != treeVersion)
        {
            drawables.Clear();
            var roots = world.Roots;
            for (int i = 0; i < roots.Count; i++) CollectDrawables(roots[i]);
            treeOf = world;
            treeVersion = world.TreeVersion;
        }
        for (int i = 0; i < drawables.Count; i++)
        {
            var c = drawables[i];
            var go = c.gameObject;
            if (c.enabled && c.Alive && go.activeInHierarchy && camera.Draws(go.layer)) Add(c, go);
        }
        // The keys end in the collection order, so equal depths keep hierarchy order and do not flicker.
        MemoryExtensions.Sort(CollectionsMarshal.AsSpan(opaqueKeys), CollectionsMarshal.AsSpan(opaque));
        MemoryExtensions.Sort(CollectionsMarshal.AsSpan(transparentKeys), CollectionsMarshal.AsSpan(transparent));
    }

    // Every renderer and particle system in hierarchy order, active or not: the walk runs again only when the tree changes.
    private void CollectDrawables(GameObject go)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer or SpriteRenderer or ParticleSystem) drawables.Add(components[i]);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectDrawables(children[i].gameObject);
    }

    private void Add(Component c, GameObject go)
    {
        switch (c)
        {
            case MeshRenderer r when r.color.a > 0f:
                {
                    var m = go.transform.localToWorldMatrix;
                    var center = Vector3.Transform(m.Translation, toCamera);
                    float radius = PrimitiveMesh.Get(r.mesh).BoundingRadius * MaxScale(m);
                    if (!InView(center, radius)) break;
                    if (r.IsTransparent) AddTransparent(new WorldDrawItem(r, m, center.Z, 0, radius));
                    else
                    {
                        opaqueKeys.Add(new SortKey(0, center.Z, opaque.Count));
                        opaque.Add(new WorldDrawItem(r, m, center.Z, 0, radius));
                    }
                    break;
                }
            case SpriteRenderer s when s.sprite != null && s.color.a > 0f:
                {
                    var m = go.transform.localToWorldMatrix;
                    s.GetWorldCorners(corners);
                    var mid = (corners[0] + corners[2]) * 0.5f;
                    float radius = Vector3.Distance(corners[0], corners[2]) * 0.5f;
                    if (!InView(Vector3.Transform(mid, toCamera), radius)) break;
                    AddTransparent(new WorldDrawItem(s, m, Vector3.Transform(m.Translation, toCamera).Z, s.sortingOrder));
                    break;
                }
            case ParticleSystem p when p.particleCount > 0:
                {
                    var m = go.transform.localToWorldMatrix;
                    AddTransparent(new WorldDrawItem(p, m, Vector3.Transform(m.Translation, toCamera).Z));
                    break;
                }
        }
    }

    private bool InView(Vector3 center, float radius)
    {
        if (view.Sees(center, radius)) return true;
        Culled++;
        return false;
    }

    private void AddTransparent(WorldDrawItem item)
    {
        // Far to near: the negated depth sorts ascending.
        transparentKeys.Add(new SortKey(item.SortingOrder, -item.Depth, transparent.Count));
        transparent.Add(item);
    }

    /// <summary>The longest of the matrix's axes: how much it scales a radius at most.</summary>
    private static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private readonly record struct SortKey(int Order, float Depth, int Sequence) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            if (Order != other.Order) return Order.CompareTo(other.Order);
            int d = Depth.CompareTo(other.Depth);
            return d != 0 ? d : Sequence.CompareTo(other.Sequence);
        }
    }
}
