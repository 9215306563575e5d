/*
 * Tests the seeded random source: repeatable draws, the unit range and integer ranges with an
 * exclusive upper bound.
 */
using Platform.Engine;

namespace Engine.Tests.Core;

public class UniformRandomTests
{
    [Fact]
    public void ReseedingRepeatsTheDrawsAndRealsStayInTheClosedUnitRange()
    {
        UniformRandom.Reseed(11);
        // The spread makes all 2000 draws at once; a lazy query would draw only after the next
        // reseed.
        float[] first = [.. Enumerable.Range(0, 2000).Select(_ => UniformRandom.NextUnit())];
        UniformRandom.Reseed(11);
        float[] second = [.. Enumerable.Range(0, 2000).Select(_ => UniformRandom.NextUnit())];
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(first.Average(), 0.45f, 0.55f);
        Assert.True(first.Distinct().Count() > 1990, "draws repeat too often");
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(5, 6)]
    public void IntegersCoverTheLowerBoundUpToButNotTheUpperOne(int min, int max)
    {
        UniformRandom.Reseed(5);
        var seen = new HashSet<int>();
        // With at most seven possible values, 500 draws leave practically no chance of missing
        // one, and the fixed seed makes the result repeatable.
        for (int i = 0; i < 500; i++)
        {
            seen.Add(UniformRandom.Next(min, max));
        }

        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    /// <summary>
    /// No value lies in such a range, so the lower bound comes back: 7 for (7, 2), without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(7, 2)]
    public void AnEmptyOrReversedRangeGivesItsLowerBound(int min, int max) =>
        Assert.Equal(min, UniformRandom.Next(min, max));
}
