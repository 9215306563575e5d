/*
 * Checks the weighted picks and bounded draws of MathUtility after seeding CGlobalRandom with a
 * fixed state. It also declares the GlobalRandom collection, which keeps the test classes that
 * share this state from running side by side.
 */
using GameMain;

namespace GameMain.Tests.Utility;

[CollectionDefinition("GlobalRandom", DisableParallelization = true)]
public class GlobalRandomCollection;

[Collection("GlobalRandom")]
public class MathUtilityTests
{
    [Fact]
    public void ProbabilityPickWalksTheRunningSum()
    {
        CGlobalRandom.InitState(3);
        for (int i = 0; i < 100; i++)
        {
            // The running sum is 0, 1, 2: the zero entry is passed over, and the sum reaches 1 at
            // 20, before 30 gets a turn.
            Assert.Equal(20, MathUtility.RandomValByProbability([10, 20, 30], [0f, 1f, 1f], -1));
            Assert.Equal(-1, MathUtility.RandomValByProbability([], [], -1));
            Assert.Equal(-1, MathUtility.RandomValByWeight([10, 20], [0, 0], -1));
            Assert.Equal(1, MathUtility.RandomIdxByWeight([0, 5, 0]));
        }
    }

    [Fact]
    public void WeightsAreRelative()
    {
        CGlobalRandom.InitState(9);
        int ones = 0;
        for (int i = 0; i < 4000; i++)
        {
            ones += MathUtility.RandomValByWeight([1, 2], [1, 3], 0) == 1 ? 1 : 0;
        }

        // The share of 1 is 1 / (1 + 3), or 1000 of 4000 draws, with 200 allowed either way.
        Assert.InRange(ones, 800, 1200);
    }

    [Fact]
    public void RandomDrawsHonourTheirBounds()
    {
        CGlobalRandom.InitState(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            int n = MathUtility.TrueRandom(1, 3);
            Assert.InRange(n, 1, 3);
            seen.Add(n);
            Assert.InRange(CGlobalRandom.Value, 0f, 1f);
            Assert.InRange(CGlobalRandom.Range(0, 2), 0, 1);
        }

        // All three values occurred, so both bounds of TrueRandom are inclusive, unlike the upper
        // bound of Range.
        Assert.Equal(3, seen.Count);
        Assert.Equal(4, CGlobalRandom.Range(4, 4));
        Assert.Equal([1, 2, 3, 4, 5], MathUtility.GetRandomList(1, 5, 5));
        List<int> four = MathUtility.GetRandomList(1, 5, 4);
        Assert.Equal(4, four.Distinct().Count());
        Assert.All(four, n => Assert.InRange(n, 1, 5));
    }
}
