using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Particles;

namespace Wriggle.Engine.Rendering;

/// <summary>
/// One thing a camera draws: a mesh renderer, a sprite renderer or a particle system, with its world
/// matrix, its depth in front of the camera, its sorting order (0 for meshes and particles) and, for
/// meshes, the radius of its bounding sphere in world units.
/// </summary>
public readonly record struct WorldDrawItem(Component Source, Matrix4x4 World, float Depth, int SortingOrder = 0, float Radius = 0)
{
    public MeshRenderer? Renderer => Source as MeshRenderer;
    public SpriteRenderer? Sprite => Source as SpriteRenderer;
    public ParticleSystem? Particles => Source as ParticleSystem;
}
