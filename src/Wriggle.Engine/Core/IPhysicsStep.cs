namespace Wriggle.Engine.Core;

/// <summary>A physics world the frame loop steps at a fixed delta.</summary>
public interface IPhysicsStep
{
    /// <summary>Pushes code-moved transforms to bodies, steps the simulation, writes bodies back to transforms.</summary>
    void Step(float dt);
}
