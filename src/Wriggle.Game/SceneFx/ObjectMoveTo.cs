using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.Input;

namespace Wriggle.Game.SceneFx;

/// <summary>A touchable object that, when tapped or by itself, slides by a vector while scaling, then snaps back; optionally forever.</summary>
public class ObjectMoveTo : TouchObject
{
    public bool startOnAwake;
    /// <summary>The slide, in local space.</summary>
    public Vector3 moveVector = Vector3.Zero;
    public Vector3 scaleTo = Vector3.One;
    /// <summary>Seconds of a full slide.</summary>
    public float moveTime = 1f;
    public bool loop;
    /// <summary>Share of the first slide done at start; outside 0..1 a random one is taken.</summary>
    public float startPhase;
    public Vector3 basePos = Vector3.Zero;
    public Vector3 baseScale = Vector3.One;
    public bool activated;

    protected override void Start()
    {
        base.Start();
        basePos = transform.localPosition;
        baseScale = transform.localScale;
        if (startPhase < 0 || startPhase > 1) startPhase = Rng.value;
        if (startPhase > 0) transform.localPosition = basePos + moveVector * startPhase;
        if (startOnAwake) OnTap();
    }

    /// <summary>Starts a slide unless one runs.</summary>
    public override void OnTap()
    {
        // A zero slide has no speed to keep; it would only write NaN positions.
        if (activated || moveVector.LengthSquared() == 0) return;
        activated = true;
        var target = basePos + moveVector;
        if (!loop && Vector3.Distance(transform.position, basePos) > 10) target = basePos;
        var scale = baseScale * scaleTo;
        float time = moveTime * Vector3.Distance(transform.localPosition, target) / moveVector.Length();
        Go(target, scale, time);
    }

    private void Go(Vector3 moveTo, Vector3 scaleTo, float dt)
    {
        transform.TweenLocalPosition(moveTo, dt).SetEase(Ease.Linear).OnComplete(onComplete);
        transform.TweenLocalScale(scaleTo, dt * 0.95f).SetEase(Ease.Linear);
    }

    private void onComplete()
    {
        activated = false;
        transform.localPosition = basePos;
        transform.localScale = baseScale;
        if (loop) OnTap();
    }
}
