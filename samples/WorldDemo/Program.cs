using System.Globalization;
using Platform.Engine;
using Platform.Engine.Desktop;
using Platform.Engine.Desktop.Audio;

namespace WorldDemo;

/// <summary>
/// Opens a window with bouncing bodies, a trigger zone, particles, an animated tower and a
/// skeletal character, with battle music when a sound device is present.
/// Options: --screenshot PATH writes the last frame as a PNG; --frames N stops after N frames.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? screenshot = null;
        int frames = int.MaxValue;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0:
                    frames = n;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("usage: WorldDemo [--screenshot PATH] [--frames N]");
                    return 2;
            }
        }

        if (screenshot != null && frames == int.MaxValue)
        {
            frames = 120;
        }

        using var host = new DesktopHost(new DesktopHostOptions { Title = "World demo" });
        using IDisposable audio = RaylibAudioBackend.Start();
        DemoScene.Build(FindAssets(), Path.Combine(AppContext.BaseDirectory, "Data"));
        while (host.FramesRun < frames)
        {
            if (screenshot != null && host.FramesRun == frames - 1)
            {
                host.RequestScreenshot(screenshot);
            }

            if (!host.RunFrame())
            {
                break;
            }
        }

        return 0;
    }

    private static string FindAssets()
    {
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            string candidate = Path.Combine(dir, "Assets", "GameMain");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "Assets", "GameMain");
    }
}
