using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;

namespace Wriggle.Game.SceneFx;

/// <summary>Fires a named animator trigger once, when the target comes inside a box around this object.</summary>
public class AnimatorTriggerActivator : Component
{
    public Transform? target;
    public Animator? animator;
    public string trigger = "";
    public float dx = 0.1f;
    public float dy = 100f;
    public float dz = 100f;
    public bool isDone;

    /// <summary>The animator that receives the trigger.</summary>
    public virtual Animator? Animator => animator;

    protected override void Update()
    {
        if (isDone || !target.IsAlive()) return;
        var d = transform.position - target.position;
        if (Math.Abs(d.X) > dx || Math.Abs(d.Y) > dy || Math.Abs(d.Z) > dz) return;
        isDone = true;
        Animator?.SetTrigger(trigger);
    }
}
