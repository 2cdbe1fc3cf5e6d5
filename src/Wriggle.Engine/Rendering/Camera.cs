using System.Runtime.CompilerServices;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Rendering;

/// <summary>
/// A view into the world from the object's position along its forward (+z) axis, perspective or
/// orthographic. Screen points are pixels from the bottom-left corner; viewport points run 0..1;
/// the z of a screen or viewport point is the depth along the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    private static readonly ConditionalWeakTable<EngineRuntime, List<Camera>> enabledByWorld = new();

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the height of the view in world units (orthographic only).</summary>
    public float orthographicSize = 5f;
    /// <summary>The sky colour cameras clear to unless told otherwise.</summary>
    public static readonly Color DefaultBackground = new(0.49f, 0.71f, 0.89f);

    public Color backgroundColor = DefaultBackground;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth;
    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int cullingMask = -1;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            if (!EngineRuntime.HasCurrent) return null;
            Camera? first = null;
            foreach (var c in Enabled(EngineRuntime.Current))
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The enabled cameras of the current world in drawing order (depth, then enabling order).</summary>
    public static Camera[] allCameras => EngineRuntime.HasCurrent ? DrawOrder(EngineRuntime.Current) : [];

    /// <summary>The enabled cameras of a world in drawing order (depth, then enabling order).</summary>
    public static Camera[] DrawOrder(EngineRuntime world) =>
        Enabled(world).Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth).ToArray();

    /// <summary>Fills <paramref name="into"/> with the enabled cameras in drawing order, without allocating.</summary>
    public static void DrawOrder(EngineRuntime world, List<Camera> into)
    {
        into.Clear();
        foreach (var c in Enabled(world))
        {
            if (!c.isActiveAndEnabled) continue;
            // Insertion keeps enabling order among equal depths.
            int i = into.Count;
            while (i > 0 && into[i - 1].depth > c.depth) i--;
            into.Insert(i, c);
        }
    }

    private static List<Camera> Enabled(EngineRuntime world) => enabledByWorld.GetOrCreateValue(world);

    protected internal override void OnEnable()
    {
        var list = Enabled(gameObject.Runtime);
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void OnDisable() => Enabled(gameObject.Runtime).Remove(this);

    public int pixelWidth => Math.Max(1, gameObject.Runtime.Screen.Width);
    public int pixelHeight => Math.Max(1, gameObject.Runtime.Screen.Height);
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>Half the view's height in world units at a depth in front of the camera (any depth when orthographic).</summary>
    public float HalfHeightAt(float atDepth) =>
        orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * atDepth;

    /// <summary>From world to camera space: x right, y up, z forward, in world units, ignoring scale.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float h = HalfHeightAt(v.Z);
        float nx = v.X / (h * aspect), ny = v.Y / h;
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float d = viewport.Z, h = HalfHeightAt(d);
        var v = new Vector3((viewport.X * 2f - 1f) * h * aspect, (viewport.Y * 2f - 1f) * h, d);
        return transform.position + Vector3.Transform(v, transform.rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(vp.X * pixelWidth, vp.Y * pixelHeight, vp.Z);
    }

    /// <summary>The world point under screen pixel (x, y) at <c>screen.Z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 ScreenToWorldPoint(float x, float y, float depth) => ScreenToWorldPoint(new Vector3(x, y, depth));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through screen pixel (x, y).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var start = ScreenToWorldPoint(screen.X, screen.Y, nearClipPlane);
        var dir = orthographic ? transform.forward : start - transform.position;
        return new Ray(start, dir);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport) => ScreenPointToRay(ViewportToScreenPoint(viewport));

    /// <summary>Whether the camera draws objects of <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;
}
