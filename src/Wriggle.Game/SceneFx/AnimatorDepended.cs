using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.SceneFx;

/// <summary>Ties the playback speed of the object's legacy animation to how fast it moves along x (backwards towards -x).</summary>
public class AnimatorDepended : Component
{
    /// <summary>Playback speed per unit of x speed.</summary>
    public float rate = 0.001f;
    public LegacyAnimation? animator;
    public Vector3 lastAnimatorPosition;

    protected override void Start()
    {
        animator = GetComponent<LegacyAnimation>();
        lastAnimatorPosition = transform.position;
    }

    protected override void Update()
    {
        var pos = transform.position;
        float dt = Time.deltaTime;
        // A paused frame (no time passed) gives no speed: the previous one stays.
        if (dt > 0) ObjBase.SetAnimationSpeed(animator, (pos.X - lastAnimatorPosition.X) / dt * rate);
        lastAnimatorPosition = pos;
    }
}
