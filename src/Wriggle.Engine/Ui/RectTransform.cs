using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>
/// The rectangle of an interface element, beside its transform: anchors (fractions of the parent's
/// rectangle), a pivot (fraction of its own), a size added to the anchors' span, and the pivot's
/// offset from the anchors. It keeps the transform's local position in step with
/// <see cref="anchoredPosition"/> both ways: moving the transform (a tween, a fly-out setting the world
/// position) moves the anchored position, and setting the field moves the transform.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 anchoredPosition;

    private Vector2 size;
    private bool synced;
    private Vector2 writtenLocal;
    private Vector2 appliedAnchored;

    /// <summary>The element's rectangle in its own local space (the pivot at the origin), in canvas units.</summary>
    public Rect rect
    {
        get
        {
            EnsureLayout();
            return LocalRect;
        }
    }

    private Rect LocalRect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { EnsureLayout(); return anchoredPosition - sizeDelta * pivot; }
        set
        {
            EnsureLayout();
            var offset = value - (anchoredPosition - sizeDelta * pivot);
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { EnsureLayout(); return anchoredPosition + sizeDelta * (Vector2.One - pivot); }
        set
        {
            EnsureLayout();
            var offset = value - (anchoredPosition + sizeDelta * (Vector2.One - pivot));
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>Sets the width or height to <paramref name="length"/> canvas units, whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float length)
    {
        var parentSize = ParentRect().size;
        int i = axis == RectAxis.Horizontal ? 0 : 1;
        float span = parentSize[i] * (anchorMax[i] - anchorMin[i]);
        if (i == 0) sizeDelta.X = length - span;
        else sizeDelta.Y = length - span;
    }

    /// <summary>
    /// The four corners in world space, in the order bottom-left, top-left, top-right, bottom-right.
    /// On a screen-overlay canvas world space is screen pixels (origin bottom-left, y up).
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        WorldCorners(corners);
    }

    private void WorldCorners(Span<Vector3> corners)
    {
        EnsureLayout();
        var r = LocalRect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The corners in screen pixels; the same as the world corners on an overlay canvas.</summary>
    public void GetScreenCorners(Vector3[] corners) => GetWorldCorners(corners);

    /// <summary>The on-screen rectangle: x, y of the bottom-left corner, size from bottom-left to top-right.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        WorldCorners(c);
        return new Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    /// <summary>True when a screen point falls inside the element (its rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        EnsureLayout();
        var local = transform.InverseTransformPoint(new Vector3(screenPoint, 0));
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Hit test against the layout of the last drawing or pointer pass (no layout of its own).</summary>
    internal bool ContainsLaidOut(Vector2 screenPoint)
    {
        var local = transform.InverseTransformPoint(new Vector3(screenPoint, 0));
        return LocalRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The element's rectangle placement, added with defaults when the object has none.</summary>
    public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>The object's rectangle; a canvas gets one on first use, other plain objects have none.</summary>
    private static RectTransform? Of(GameObject go) =>
        go.GetComponent<RectTransform>() ?? (go.GetComponent<Canvas>() != null ? go.AddComponent<RectTransform>() : null);

    /// <summary>Brings this element and everything above it up to date with the window and the fields.</summary>
    public void EnsureLayout() => LayoutDownTo(transform);

    // Top-down, without a list: this runs often while the interface is drawn.
    private static void LayoutDownTo(Transform t)
    {
        if (t.parent != null) LayoutDownTo(t.parent);
        Of(t.gameObject)?.LayoutFromParent();
    }

    private Rect ParentRect()
    {
        var p = transform.parent == null ? null : Of(transform.parent.gameObject);
        if (p == null) return default;
        if (!p.synced) p.EnsureLayout();
        return p.LocalRect;
    }

    /// <summary>Lays this element out, trusting its parent to be laid out already (drawing passes go top-down).</summary>
    internal void LayoutFromParent() =>
        LayoutFromParent(gameObject.GetComponent<Canvas>(), transform.parent?.gameObject.GetComponent<RectTransform>());

    /// <summary>The same, given the object's canvas and the parent's rectangle (a walk down the tree has them at hand).</summary>
    internal void LayoutFromParent(Canvas? canvas, RectTransform? parentRect)
    {
        if (canvas != null && canvas.isRootCanvas)
        {
            LayoutAsScreen(canvas);
            return;
        }
        var pr = parentRect?.LocalRect ?? default;
        var aMin = pr.min + pr.size * anchorMin;
        var aMax = pr.min + pr.size * anchorMax;
        size = aMax - aMin + sizeDelta;
        var anchorRef = aMin + (aMax - aMin) * pivot;

        var lp = transform.localPosition;
        var current = new Vector2(lp.X, lp.Y);
        // Moved from outside since the last layout (and the field untouched): the transform wins.
        if (synced && anchoredPosition == appliedAnchored && current != writtenLocal)
            anchoredPosition = current - anchorRef;
        var want = anchorRef + anchoredPosition;
        if (current != want) transform.localPosition = new Vector3(want, lp.Z);
        writtenLocal = want;
        appliedAnchored = anchoredPosition;
        synced = true;
    }

    private void LayoutAsScreen(Canvas canvas)
    {
        var screen = gameObject.Runtime.Screen;
        float s = canvas.ScaleFor(screen.Width, screen.Height);
        size = new Vector2(screen.Width / s, screen.Height / s);
        sizeDelta = size;
        anchorMin = anchorMax = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        var t = transform;
        var wantPos = new Vector3(pivot.X * screen.Width, pivot.Y * screen.Height, 0);
        var wantScale = new Vector3(s, s, 1);
        if (t.parent == null)
        {
            if (t.localPosition != wantPos) t.localPosition = wantPos;
            if (t.localScale != wantScale) t.localScale = wantScale;
            if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        }
        else
        {
            if (Vector3.DistanceSquared(t.position, wantPos) > 1e-6f) t.position = wantPos;
            var ps = t.parent.lossyScale;
            var local = new Vector3(s / NonZero(ps.X), s / NonZero(ps.Y), 1f / NonZero(ps.Z));
            if (Vector3.DistanceSquared(t.localScale, local) > 1e-10f) t.localScale = local;
        }
        synced = true;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-9f ? 1f : v;
}
