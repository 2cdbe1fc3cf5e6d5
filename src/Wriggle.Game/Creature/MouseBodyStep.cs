using Wriggle.Engine.Core;
using Wriggle.Game.App;

namespace Wriggle.Game.Creature;

/// <summary>
/// Moves the head's segments in their place in each tick: one pass over the body, in place of an update of
/// each segment's own, which cost hundreds of calls and scattered reads a tick on a long body.
/// </summary>
[ExecutionOrder(UpdateOrder.MouseBody)]
public sealed class MouseBodyStep : Component
{
    private MouseHead? head;

    protected override void Awake() => head = GetComponent<MouseHead>();

    protected override void Update()
    {
        if (head.IsAlive()) head.StepSegments();
    }
}
