using System.Collections;
using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.Platform;

/// <summary>Carries the demo networks' delayed outcomes on a hidden object that survives scene loads.</summary>
public sealed class DemoAdClock : Component
{
    internal void Run(float seconds, Action action) => StartCoroutine(Later(seconds, action));

    private static IEnumerator Later(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }
}
