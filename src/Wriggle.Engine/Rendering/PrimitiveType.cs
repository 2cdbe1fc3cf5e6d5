namespace Wriggle.Engine.Rendering;

/// <summary>The unit meshes a <see cref="MeshRenderer"/> can draw; the transform's scale sizes them.</summary>
public enum PrimitiveType
{
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>1 × 1 × 1.</summary>
    Box,
    /// <summary>The same mesh as <see cref="Box"/>.</summary>
    Cube,
    /// <summary>Diameter 1, height 2, along y.</summary>
    Cylinder,
    /// <summary>Base diameter 1 at y = −0.5, apex at y = +0.5.</summary>
    Cone,
    /// <summary>Diameter 1, height 2 end to end, along y.</summary>
    Capsule,
    /// <summary>1 × 1 in the xy plane, facing −z (towards the usual camera).</summary>
    Quad,
}
