using Wriggle.Engine.Core;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.Creature;

/// <summary>A slicer gadget: cuts the creature where its blade passes between two neighbouring parts.</summary>
[ExecutionOrder(300)]
public class MouseSlicer : Component
{
    /// <summary>The blade; its collider is what the slicing cast must hit.</summary>
    public GameObject? blade;

    /// <summary>The head followed by its segments; null while the head has no segment list.</summary>
    public List<MouseBase>? CurrentSnake
    {
        get
        {
            var head = MouseHead.Instance;
            if (head == null || head.bodySegs == null) return null;
            var list = new List<MouseBase> { head };
            list.AddRange(head.bodySegs);
            return list;
        }
    }

    /// <summary>The first pair of neighbours on different sides of the slicer's x; -1 if none.</summary>
    public int GetSliceCandidateIndex(List<MouseBase>? snake)
    {
        if (snake == null) return -1;
        float x = transform.position.X;
        for (int i = 0; i < snake.Count - 1; i++)
        {
            if (Side(x - snake[i].transform.position.X) != Side(x - snake[i + 1].transform.position.X)) return i;
        }
        return -1;
    }

    private static int Side(float d) => d >= 0 ? 1 : -1;

    /// <summary>Cuts behind the part that has passed the slicer when the blade lies between it and the next.</summary>
    public void CheckSlice()
    {
        var snake = CurrentSnake;
        int i = GetSliceCandidateIndex(snake);
        if (i < 0) return;
        var head = MouseHead.Instance!;
        float c = head.BodyRadius;
        var a = snake![i];
        var b = snake[i + 1];
        float r = a.Radius;
        var pa = a.transform.position;
        var pb = b.transform.position;
        float gap = Vector3.Distance(pa, pb);
        if (gap < 1e-6f) return;
        var dir = (pb - pa) / gap;
        var origin = pa - dir * r;
        if (!PhysicsQuery.SphereCast(origin, c, dir, out var hit, 2 * r + gap)) return;
        if (blade.IsAlive() && hit.collider.IsAlive() && hit.collider.transform.IsChildOf(blade.transform) && b is MouseBody body)
            head.SliceFrom(body);
    }

    protected override void Update()
    {
        if (!Time.isPaused && MouseHead.Instance.IsAlive()) CheckSlice();
    }
}
