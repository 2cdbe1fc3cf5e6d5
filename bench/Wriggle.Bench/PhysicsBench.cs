/*
 * Builds one static scene of boxes and falling spheres in a headless world, times whole physics
 * steps on it, then times batches of downward sphere casts against the scene those steps left
 * behind. Both use Measure, but the casts are reported as a rate instead of a duration.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Physics;

namespace Wriggle.Bench;

/// <summary>One physics step with 200 dynamic spheres over 100 static boxes, and sphere casts against that scene.</summary>
public static class PhysicsBench
{
    public static void Run()
    {
        var host = new HeadlessHost();
        // The fixed seed gives the spheres the same starting places on each run, so results can be
        // compared.
        var rng = new Random(7);
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("box " + i);
            // Five rows of twenty, with integer division choosing the row: box 47 lands at x 21, y
            // -4, z 1.
            go.transform.position = new Vector3((i % 20) * 3f, (i / 20) * -2f, (i % 3) - 1);
            go.AddComponent<BoxCollider>().size = new Vector3(2.8f, 0.5f, 3f);
        }
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("ball " + i);
            go.transform.position = new Vector3((float)rng.NextDouble() * 58f, 1f + (float)rng.NextDouble() * 6f, (float)rng.NextDouble() * 2f - 1f);
            balls.Add(go.AddComponent<Rigidbody>());
            go.AddComponent<SphereCollider>().radius = 0.45f;
        }
        var world = PhysicsWorld.Of(host.Runtime);
        float dt = host.Runtime.Clock.fixedDeltaTime;
        // Keep the spheres moving so that none falls asleep.
        int frame = 0;
        void Step()
        {
            if (++frame % 30 == 0)
                foreach (var b in balls) b.velocity = new Vector3(-3f, 2f, 0);
            world.Step(dt);
        }
        Measure.Report("physics step, 200 spheres over 100 boxes", Measure.Micros(Step, 120, 1500));

        const int castsPerRun = 1000;
        void Casts()
        {
            for (int i = 0; i < castsPerRun; i++)
            {
                // Origins sweep x from 0 to about 56.9 above the boxes, cycling through five
                // depths.
                var origin = new Vector3((i * 0.057f) % 58f, 8f, (i % 5) * 0.4f - 0.8f);
                PhysicsQuery.SphereCast(origin, 0.4275f, -Vector3.UnitY, out _);
            }
        }
        var (median, p99) = Measure.Micros(Casts, 5, 50);
        // Microseconds per batch become casts per millisecond: a 500 us batch gives 2000 /ms. The
        // p99 comes from the slow batches, so it is the lower rate.
        Console.WriteLine($"{"sphere casts in that scene",-40} median {castsPerRun / (median / 1000.0),10:0.0} /ms   p99 {castsPerRun / (p99 / 1000.0),10:0.0} /ms");
    }
}
