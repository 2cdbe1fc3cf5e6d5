namespace Wriggle.Engine.Core;

/// <summary>Engine-wide work that runs once per frame after routines and tweens.</summary>
public interface IFrameSystem
{
    void Tick(EngineRuntime runtime);
}
