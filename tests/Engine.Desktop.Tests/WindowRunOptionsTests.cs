/*
 * Runs `WindowRunOptions.Parse` over a table of command lines and compares the whole parsed value,
 * or expects null where the line is refused.
 */
using Platform.Engine.Desktop;

namespace Engine.Desktop.Tests;

public class WindowRunOptionsTests
{
    /// <summary>
    /// A null frame count marks a refused line. Without `--frames` the count is int.MaxValue, or 30
    /// when a screenshot is asked for; an explicit count wins, as 7 does.
    /// </summary>
    public static TheoryData<string[], string?, int?> Cases => new()
    {
        { [], null, int.MaxValue },
        { ["--frames", "5"], null, 5 },
        { ["--screenshot", "a.png"], "a.png", 30 },
        { ["--frames", "7", "--screenshot", "b.png"], "b.png", 7 },
        { ["--frames", "0"], null, null },
        { ["--frames", "x"], null, null },
        { ["--screenshot"], null, null },
        { ["--fullscreen"], null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ParsesTheWindowOptionsAndRefusesBadOnes(string[] args, string? screenshot, int? frames)
    {
        WindowRunOptions? options = WindowRunOptions.Parse(args);
        if (frames == null)
        {
            Assert.Null(options);
            return;
        }

        Assert.Equal(new WindowRunOptions(screenshot, frames.Value), options);
    }
}
