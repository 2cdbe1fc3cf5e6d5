using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.Creature;

/// <summary>
/// A body segment: while connected it follows its point on the head's path and turns to the head;
/// disconnected, it falls as a physical body and shrinks. The head's <see cref="MouseBodyStep"/> moves it.
/// </summary>
public class MouseBody : MouseBase
{
    /// <summary>The fastest a connected segment moves towards its path point, units per second.</summary>
    public const float runSpeed = 10.0f;
    /// <summary>Seconds of the grow-in and shrink tweens.</summary>
    public const float ScaleTime = 2.0f;
    /// <summary>The share of its scale a cut segment shrinks to.</summary>
    public const float CutScale = 0.3f;

    public MouseHead? parent;
    public float distance = -1;

    public float Distance => distance;

    public bool IsConnected => parent.IsAlive();

    public override Food[]? Foods => IsConnected ? parent!.Foods : null;

    public override float BodyRadius => Radius;

    internal override FoodIndex? FoodIndexOf(Food?[] foods) => IsConnected ? parent!.CoinIndexOf(foods) : null;

    public override bool IsStarted => IsConnected && parent!.IsStarted;

    /// <summary>Segments pick up coins for the head and leave other food to it.</summary>
    public override void EatFood(Food food)
    {
        if (IsConnected && food.ingame > 0) parent!.EatFood(food);
    }

    /// <summary>Plays the segment's "pulse" animation.</summary>
    public void Pulse()
    {
        var animator = GetComponentInChildren<Animator>(true);
        if (animator == null)
        {
            Log.Error("animator is null in " + name);
            return;
        }
        animator.SetTrigger("pulse");
    }

    /// <summary>Attaches the segment to <paramref name="head"/> at a path distance; it grows in from nothing.</summary>
    public void Connect(MouseHead head, float distance)
    {
        parent = head;
        this.distance = distance;
        StopFall();
        var scale = transform.localScale;
        transform.localScale = Vector3.Zero;
        transform.TweenLocalScale(scale, ScaleTime);
    }

    /// <summary>Detaches the segment: it falls and shrinks; the caller takes it out of the head's list.</summary>
    public void Disconnect()
    {
        parent = null;
        distance = -1;
        StartFall();
        gameObject.CancelTweens();
        transform.TweenLocalScale(transform.localScale * CutScale, ScaleTime);
    }

    // The head's pass moves a segment from the tick after its start on, as the frame's updates would.
    internal bool Started { get; private set; }

    // Where the last tick found the segment's leg of the path: the path gains a point at its front each tick,
    // so the leg is found a step or two on from there.
    private int pathHint;
    private Transform? ownTransform;

    protected override void Start() => Started = true;

    /// <summary>
    /// One tick of the segment, as the head's pass runs it: the eating test, then the move along the path
    /// towards its point, never faster than <see cref="runSpeed"/> (not while it falls), turning so that the
    /// local left axis approaches the direction to the head.
    /// </summary>
    internal void Step(in SegmentTick tick)
    {
        var head = parent!;
        if (tick.foods != null) CheckEatFood(tick.foods, tick.coins);
        if (!IsConnected) return;
        var t = ownTransform ??= transform;
        var pos = t.position;
        if (isFalling || !head.HasPath)
        {
            // Physics carries a falling segment; only its turn is code's.
            if (!isFalling) Log.Error(name + " parent has no path");
            TurnLeftTowards(head.transform.position - pos);
            return;
        }
        pos = Mathf.MoveTowards(pos, head.PathPoint(distance, tick.headPosition, tick.along, ref pathHint), tick.maxMove);
        // The world rotation and the inverse placement above as the transform gives them, read once for the body.
        var above = t.parent;
        bool shared = ReferenceEquals(above, tick.above);
        var local = t.localRotation;
        var world = above == null ? local : Quaternion.Normalize((shared ? tick.aboveRotation : above.rotation) * local);
        float step = TurnStep(world, tick.headPosition - pos, tick.maxTurn);
        var rotation = step != 0 ? local * head.TurnOf(step) : local;
        t.SetLocalPositionAndRotation(above == null ? pos : ExactMath.TransformPoint(pos, shared ? tick.aboveInverse : above.worldToLocalMatrix), rotation);
    }

    public override string ToString() =>
        "{name=" + name + ", Distance=" + distance + ", parent=" + (parent != null ? parent.name : "null") + "}";
}
