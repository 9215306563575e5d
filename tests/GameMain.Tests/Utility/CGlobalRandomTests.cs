/*
 * Checks that CGlobalRandom and UniformRandom share one sequence, by seeding through either side
 * and comparing the draws.
 */
using GameMain;
using Platform.Engine;

namespace GameMain.Tests.Utility;

[Collection("GlobalRandom")]
public class CGlobalRandomTests
{
    [Fact]
    public void GameDrawsComeFromTheEngineSequence()
    {
        CGlobalRandom.InitState(42);
        (float, int) game = (CGlobalRandom.Value, CGlobalRandom.Range(0, 1000));
        UniformRandom.Reseed(42);
        Assert.Equal(game, (UniformRandom.NextUnit(), UniformRandom.Next(0, 1000)));

        // One sequence: a draw through either side moves the other on.
        CGlobalRandom.InitState(42);
        // Discards the unit draw, so the Range below must give the second value of the recorded
        // pair.
        UniformRandom.NextUnit();
        Assert.Equal(game.Item2, CGlobalRandom.Range(0, 1000));
        Assert.Equal(3, CGlobalRandom.Range(3, 3));
    }
}
