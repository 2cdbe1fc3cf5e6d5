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
        var world = (PhysicsWorld)host.Runtime.Physics!;
        for (int i = 0; i < 100; i++)
        {
            var box = new GameObject("box " + i);
            box.transform.position = new Vector3(i % 10 * 4f, -(i / 10) * 0.3f, i / 10 * 4f);
            box.AddComponent<BoxCollider>().size = new Vector3(4, 1, 4);
        }
        for (int i = 0; i < 200; i++)
        {
            var ball = new GameObject("ball " + i);
            ball.transform.position = new Vector3(i % 10 * 4f + 0.3f * (i % 3), 2 + i / 100 * 1.5f, i / 10 % 10 * 4f);
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<SphereCollider>().radius = 0.45f;
        }
        world.Step(1f / 60f);
        Measure.Report("physics step, 200 spheres on 100 boxes", Measure.Micros(() => world.Step(1f / 60f), 120, 600));

        const int casts = 1000;
        int hits = 0;
        var down = -Vector3.UnitY;
        var t = Measure.Micros(() =>
        {
            for (int i = 0; i < casts; i++)
            {
                var origin = new Vector3(i % 37 * 1.05f, 6, i % 41 * 0.95f);
                if (world.SphereCast(origin, 0.2f, down, out _, 20f, PhysicsQuery.DefaultRaycastLayers, null, null)) hits++;
            }
        }, 5, 50);
        double perMs = casts / (t.median / 1000.0);
        Console.WriteLine($"{"sphere casts against that scene",-40} {perMs,10:0} per ms   ({hits / 55} hits per {casts})");
    }
}
