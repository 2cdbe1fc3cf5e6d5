using System.Reflection;

namespace Wriggle.Engine.Core;

/// <summary>Place of a component type in the per-frame order; lower runs first, equal places run in creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;

    /// <summary>The place a world gives components of <paramref name="componentType"/>: its own or an ancestor's, else 0.</summary>
    public static int Of(Type componentType) => componentType.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
}
