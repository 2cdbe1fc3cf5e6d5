using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Rendering;

/// <summary>
/// What a camera can see, in its own frame (x right, y up, z forward): a sphere there is either
/// possibly in view or certainly out of it. A little slack keeps edge objects from popping.
/// </summary>
public readonly struct ViewVolume
{
    private const float Slack = 1.02f;
    private readonly bool orthographic;
    private readonly float near, far;
    // Perspective: tangents of the half angles and the secants that turn a radius into plane distance.
    // Orthographic: half the view's width and height.
    private readonly float halfX, halfY, secX, secY;

    public ViewVolume(Camera camera)
    {
        orthographic = camera.orthographic;
        near = camera.nearClipPlane;
        far = camera.farClipPlane;
        float aspect = camera.aspect;
        if (orthographic)
        {
            halfY = camera.orthographicSize * Slack;
            halfX = halfY * aspect;
        }
        else
        {
            halfY = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad) * Slack;
            halfX = halfY * aspect;
            secX = MathF.Sqrt(1f + halfX * halfX);
            secY = MathF.Sqrt(1f + halfY * halfY);
        }
    }

    /// <summary>Whether a sphere at <paramref name="center"/> (camera frame) of <paramref name="radius"/> may show.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        if (float.IsNaN(center.X + center.Y + center.Z + radius)) return true;
        if (center.Z + radius < near || center.Z - radius > far) return false;
        if (orthographic)
            return MathF.Abs(center.X) <= halfX + radius && MathF.Abs(center.Y) <= halfY + radius;
        return MathF.Abs(center.X) - center.Z * halfX <= radius * secX
            && MathF.Abs(center.Y) - center.Z * halfY <= radius * secY;
    }
}
