/*
 * Compares the hinted lower-bound search with a plain linear scan, over lengths that include empty
 * and single-item arrays.
 */
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Tests.Mathematics;

public class SortedSearchTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(300)]
    public void The_answer_is_the_binary_searchs_from_any_hint(int length)
    {
        var rng = new Random(length);
        // Runs of equal numbers, as a path leaves when its head stands still.
        var sorted = new float[length];
        for (int i = 1; i < length; i++) sorted[i] = sorted[i - 1] + (rng.Next(4) == 0 ? 0 : (float)rng.NextDouble());
        // Carried from query to query, as each search writes its answer back into it.
        int hint = 0;
        for (int q = 0; q < 2000; q++)
        {
            float value = length == 0 ? 1 : (float)(rng.NextDouble() * (sorted[^1] + 2) - 1);
            // An exact member every third time, to test that the first of equal numbers is found.
            if (q % 3 == 0 && length > 0) value = sorted[rng.Next(length)];
            // Now and then the hint lies outside the array, even below zero.
            if (q % 50 == 0) hint = rng.Next(-5, length + 5);
            int expected = 0;
            while (expected < length && sorted[expected] < value) expected++;
            Assert.Equal(expected, SortedSearch.LowerBound(sorted, value, ref hint));
            Assert.Equal(expected, hint);
        }
    }
}
