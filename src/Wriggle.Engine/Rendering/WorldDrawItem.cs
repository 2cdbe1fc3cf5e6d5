namespace Wriggle.Engine.Rendering;

/// <summary>One thing a camera draws: its renderer, its world matrix and its depth in front of the camera.</summary>
public readonly record struct WorldDrawItem(MeshRenderer Renderer, Matrix4x4 World, float Depth);
