using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;

namespace Wriggle.Game.Creature;

/// <summary>Demo scenes only: keeps its object at a fixed offset from a target, smoothly.</summary>
[ExecutionOrder(UpdateOrder.CreatureDemoFollow)]
public class CreatureDemoFollow : Component
{
    public Transform? target;
    public Vector3 offset = new(-2, 1, 0);
    /// <summary>Share of the remaining gap closed per second.</summary>
    public float sharpness = 4;

    protected override void Update()
    {
        if (!target.IsAlive()) return;
        var goal = target.position + offset;
        transform.position = Vector3.Lerp(transform.position, goal, Mathf.Clamp01(sharpness * Time.deltaTime));
    }
}
