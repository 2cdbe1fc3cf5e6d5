using Wriggle.Engine.Core;

namespace Wriggle.Engine.Services;

/// <summary>The random source of the world running on this thread; the same starting value gives the same run.</summary>
public static class Rng
{
    // The value each new world starts its source from, set by the command line before a world exists.
    private static volatile int firstSeed = 12345;
    private static readonly WorldLocal<Random[]> perWorld = new(static () => [new Random(firstSeed)]);
    // Without a world (start-up, tools) draws come from one process-wide source.
    private static readonly Random[] outside = [new Random(12345)];

    private static Random random => (EngineRuntime.HasCurrent ? perWorld.Value : outside)[0];

    /// <summary>Seeds the current world's source, or without one the source of the worlds made from now on.</summary>
    public static void Seed(int seed)
    {
        if (EngineRuntime.HasCurrent) perWorld.Value[0] = new Random(seed);
        else firstSeed = seed;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
