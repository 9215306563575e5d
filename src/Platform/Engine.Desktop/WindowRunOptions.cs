using System.Globalization;

namespace Platform.Engine.Desktop;

/// <summary>
/// Command-line options of programs that open the window: "--screenshot PATH" saves the last
/// frame as a PNG, "--frames N" stops after N frames. A screenshot without a frame count is
/// taken after <c>defaultScreenshotFrames</c> frames.
/// </summary>
public sealed record WindowRunOptions(string? ScreenshotPath, int Frames)
{
    public const string Usage = "[--screenshot PATH] [--frames N]";

    /// <summary>The options, or null when an argument is unknown or malformed.</summary>
    public static WindowRunOptions? Parse(IReadOnlyList<string> args, int defaultScreenshotFrames = 30)
    {
        string? screenshot = null;
        int frames = int.MaxValue;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--screenshot" when i + 1 < args.Count:
                    screenshot = args[++i];
                    break;
                case "--frames" when i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0:
                    frames = n;
                    i++;
                    break;
                default:
                    return null;
            }
        }

        if (screenshot != null && frames == int.MaxValue)
        {
            frames = defaultScreenshotFrames;
        }

        return new WindowRunOptions(screenshot, frames);
    }
}
