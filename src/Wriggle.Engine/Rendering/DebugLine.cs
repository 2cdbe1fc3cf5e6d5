using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Rendering;

/// <summary>One debug segment in world space, shown until game time <see cref="Until"/>.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, float Until);
