using Wriggle.Engine.Core;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;

namespace Wriggle.Game.Creature;

/// <summary>A slicer gadget: cuts the creature where its blade passes between two neighbouring parts.</summary>
[ExecutionOrder(UpdateOrder.MouseSlicer)]
public class MouseSlicer : Component
{
    /// <summary>The blade; its collider is what the slicing cast must hit.</summary>
    public GameObject? blade;

    /// <summary>
    /// In the chain of the head followed by its segments, the first pair of neighbours on different
    /// sides of the slicer's x (the index of the first of them); -1 if none. Reads positions only.
    /// </summary>
    public int GetSliceCandidateIndex()
    {
        var head = MouseHead.Instance;
        var segs = head?.bodySegs;
        if (head == null || segs == null) return -1;
        float x = transform.position.X;
        // The whole creature on one side of the blade: no part can have just passed it.
        var (min, max) = head.ExtentX();
        if (x < min || x >= max) return -1;
        int before = Side(x - head.transform.position.X);
        var xs = head.SegmentsX();
        for (int i = 0; i < xs.Length; i++)
        {
            int side = Side(x - xs[i]);
            if (side != before) return i;
            before = side;
        }
        return -1;
    }

    private static int Side(float d) => d >= 0 ? 1 : -1;

    /// <summary>Cuts behind the part that has passed the slicer when the blade lies between it and the next.</summary>
    public void CheckSlice()
    {
        int i = GetSliceCandidateIndex();
        if (i < 0) return;
        var head = MouseHead.Instance!;
        float c = head.BodyRadius;
        MouseBase a = i == 0 ? head : head.bodySegs![i - 1];
        var b = head.bodySegs![i];
        float r = a.Radius;
        var pa = a.transform.position;
        var pb = b.transform.position;
        float gap = Vector3.Distance(pa, pb);
        if (gap < 1e-6f) return;
        var dir = (pb - pa) / gap;
        var origin = pa - dir * r;
        if (!PhysicsQuery.SphereCast(origin, c, dir, out var hit, 2 * r + gap)) return;
        if (blade.IsAlive() && hit.collider.IsAlive() && hit.collider.transform.IsChildOf(blade.transform))
            head.SliceFrom(b);
    }

    protected override void Update()
    {
        // As the creature: a pause asked for in this frame's updates leaves the tick whole.
        if (Time.deltaTime != 0 && MouseHead.Instance.IsAlive()) CheckSlice();
    }
}
