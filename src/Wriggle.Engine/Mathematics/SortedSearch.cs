namespace Wriggle.Engine.Mathematics;

/// <summary>
/// The first place in a sorted run of numbers where a value could go, looked for from where the last search
/// ended: callers that ask for nearby values one after another walk a step or two instead of searching the
/// whole run, whose branches a processor cannot guess. The answer is the one a binary search gives.
/// </summary>
public static class SortedSearch
{
    private const int Walk = 24;

    /// <summary>
    /// The least index whose number is at least <paramref name="value"/> (the length when there is none), in
    /// <paramref name="sorted"/>, which never decreases. <paramref name="hint"/> is where to start and is set to the answer.
    /// </summary>
    public static int LowerBound(ReadOnlySpan<float> sorted, float value, ref int hint)
    {
        int n = sorted.Length;
        int i = Math.Clamp(hint, 0, n);
        if (i < n && sorted[i] < value)
        {
            for (int k = 0; k < Walk && i < n && sorted[i] < value; k++) i++;
            if (i < n && sorted[i] < value) i = Search(sorted, i + 1, n, value);
        }
        else
        {
            for (int k = 0; k < Walk && i > 0 && sorted[i - 1] >= value; k++) i--;
            if (i > 0 && sorted[i - 1] >= value) i = Search(sorted, 0, i - 1, value);
        }
        hint = i;
        return i;
    }

    // The least index in [lo, hi] whose number is at least the value; hi when none before it is.
    private static int Search(ReadOnlySpan<float> sorted, int lo, int hi, float value)
    {
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (sorted[mid] >= value) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }
}
