using Wriggle.Engine.Core;
using Wriggle.Engine.Input;
using Wriggle.Game.App;
using EngineInput = Wriggle.Engine.Input.Input;

namespace Wriggle.Game.Creature;

/// <summary>Demo scenes only: starts the head at once and holds the climb with Space, the Up arrow or the mouse button.</summary>
[ExecutionOrder(UpdateOrder.CreatureDemoInput)]
public class CreatureDemoInput : Component
{
    public MouseHead? head;
    private bool held;

    protected override void Start() => head?.StartPlay();

    protected override void Update()
    {
        if (head == null) return;
        bool now = EngineInput.GetKey(KeyCode.Space) || EngineInput.GetKey(KeyCode.UpArrow) || EngineInput.GetMouseButton(0);
        if (now == held) return;
        held = now;
        if (now) head.OnUpPress();
        else head.OnUpRelease();
    }
}
