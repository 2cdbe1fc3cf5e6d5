using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.Creature;

/// <summary>
/// A level's foods sorted by x, so that every part of the creature looks at the few foods beside it
/// instead of all of them. Once a frame, if any food's transform moved, each is asked whether it did; one
/// that did is re-sorted; after a meal, eaten and destroyed foods leave it, as nothing eats them again. Radii
/// are taken when the index is built. Candidates come back in the foods' own order, so eating happens in the
/// same order as a full scan.
/// </summary>
public sealed class FoodIndex
{
    private Food?[]? source;
    private int[] byX = [];
    private float[] xs = [];
    private Transform[] transforms = [];
    private int[] moves = [];
    // Entries in use, from the start of the arrays above.
    private int count;
    private float maxRadius;
    private int checkedFrame = -1;
    // The parts ask along the body, each near the last one.
    private int lowerHint;
    private int seenMoves;
    private int meals, seenMeals;
    private readonly List<int> candidates = new();
    private readonly Func<Food, bool>? keep;

    /// <summary>An index of the foods <paramref name="keep"/> accepts (all of them without it); what it leaves out is never a candidate.</summary>
    public FoodIndex(Func<Food, bool>? keep = null) => this.keep = keep;

    /// <summary>Follows <paramref name="foods"/>: rebuilt when it is another array, rechecked once a frame.</summary>
    public void Track(Food?[] foods)
    {
        if (!ReferenceEquals(foods, source)) Build(foods);
        else if (checkedFrame != Time.frameCount) Recheck();
        checkedFrame = Time.frameCount;
    }

    /// <summary>
    /// Indices into the tracked array, ascending, of the foods whose x lies within their radius plus
    /// <paramref name="reach"/> of <paramref name="x"/>; everything when the index cannot tell. Valid until the next call.
    /// </summary>
    public List<int> Near(float x, float reach)
    {
        candidates.Clear();
        float window = maxRadius + reach;
        // Rounding in a distance may make it a hair shorter than its x part.
        window += 1e-3f + 1e-5f * MathF.Abs(x);
        if (!float.IsFinite(window) || !float.IsFinite(x))
        {
            for (int i = 0; i < (source?.Length ?? 0); i++) candidates.Add(i);
            return candidates;
        }
        int k = SortedSearch.LowerBound(xs.AsSpan(0, count), x - window, ref lowerHint);
        for (; k < count && xs[k] <= x + window; k++) candidates.Add(byX[k]);
        candidates.Sort();
        return candidates;
    }

    private void Build(Food?[] foods)
    {
        source = foods;
        byX = new int[foods.Length];
        xs = new float[foods.Length];
        maxRadius = 0;
        int n = 0;
        for (int i = 0; i < foods.Length; i++)
        {
            var f = foods[i];
            // A gone or eaten food is never eaten; one at no real place is never in reach.
            if (!f.IsAlive() || f.IsEated || (keep != null && !keep(f))) continue;
            float x = f.transform.position.X;
            if (float.IsNaN(x)) continue;
            if (f.radius > maxRadius) maxRadius = f.radius;
            byX[n] = i;
            xs[n] = x;
            n++;
        }
        Array.Resize(ref byX, n);
        Array.Resize(ref xs, n);
        Array.Sort(xs, byX);
        count = n;
        transforms = new Transform[n];
        moves = new int[n];
        for (int k = 0; k < n; k++)
        {
            var t = transforms[k] = foods[byX[k]]!.transform;
            t.Watch();
            moves[k] = t.MoveCount;
        }
        seenMoves = EngineRuntime.Current.WatchedMoves;
        seenMeals = meals;
    }

    /// <summary>Told by the eater after each meal: the next look drops what was eaten (a food eaten unannounced stays a candidate, which eating skips).</summary>
    public void NoteMeal() => meals++;

    private void Recheck()
    {
        if (meals != seenMeals) DropEaten();
        var world = EngineRuntime.Current;
        if (world.WatchedMoves == seenMoves) return;
        seenMoves = world.WatchedMoves;
        var foods = source!;
        for (int k = 0; k < count; k++)
        {
            var t = transforms[k];
            if (t.MoveCount == moves[k] || !foods[byX[k]].IsAlive()) continue;
            if (t.position.X != xs[k])
            {
                Build(foods);
                return;
            }
            moves[k] = t.MoveCount;
        }
    }

    private void DropEaten()
    {
        seenMeals = meals;
        var foods = source!;
        int n = 0;
        for (int k = 0; k < count; k++)
        {
            var f = foods[byX[k]];
            if (!f.IsAlive() || f.IsEated) continue;
            byX[n] = byX[k];
            xs[n] = xs[k];
            transforms[n] = transforms[k];
            moves[n] = moves[k];
            n++;
        }
        // The arrays keep their length: a meal allocates nothing.
        count = n;
    }
}
