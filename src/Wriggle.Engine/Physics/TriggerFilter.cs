using Jitter2.Collision;

namespace Wriggle.Engine.Physics;

/// <summary>Keeps trigger colliders out of contact solving; casts still see them.</summary>
internal sealed class TriggerFilter(IReadOnlyDictionary<IDynamicTreeProxy, Collider> byShape) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(byShape.TryGetValue(proxyA, out var a) && a.isTrigger) && !(byShape.TryGetValue(proxyB, out var b) && b.isTrigger);
}
