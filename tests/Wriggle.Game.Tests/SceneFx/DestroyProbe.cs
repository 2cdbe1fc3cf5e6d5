using Wriggle.Engine.Core;

namespace Wriggle.Game.Tests.SceneFx;

/// <summary>Writes its object's name to a shared list when destroyed.</summary>
public sealed class DestroyProbe : Component
{
    public static readonly List<string> Destroyed = new();

    protected override void OnDestroy() => Destroyed.Add(gameObject.name);
}
