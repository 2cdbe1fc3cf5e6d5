/*
 * Times a headless frame with 2,000 objects, each with its own Spinner, set out on a grid 50 wide
 * and 40 high: object 123 stands at x 23, y 2.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Demo;
using Wriggle.Engine.Hosting;

namespace Wriggle.Bench;

/// <summary>The headless frame loop with 2,000 objects, each with one per-frame component.</summary>
public static class FrameLoopBench
{
    public static void Run()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("spinner " + i);
            go.transform.position = new Vector3(i % 50, i / 50, 0);
            go.AddComponent<Spinner>();
        }
        Measure.Report("frame, 2000 objects with Update", Measure.Micros(host.Frame, 300, 2000));
    }
}
