namespace Wriggle.Engine.Core;

/// <summary>Place of a component type in the per-frame order; lower runs first, equal places run in creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
