/*
 * Runs an endless coroutine from Start that waits first and logs after, so the first line comes
 * one interval in; the interval is read afresh on each pass.
 */
using System.Collections;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Demo;

/// <summary>Logs a line every <see cref="interval"/> seconds from a timed routine.</summary>
public sealed class RoutineLogger : Component
{
    public float interval = 1f;
    public string message = "tick";

    protected internal override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        for (int i = 1; ; i++)
        {
            yield return new WaitForSeconds(interval);
            Log.Info($"{message} {i} at {Time.time:0.00}s");
        }
    }
}
