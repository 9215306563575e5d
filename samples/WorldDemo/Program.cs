using Platform.Engine.Desktop;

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
        WindowRunOptions? options = WindowRunOptions.Parse(args, defaultScreenshotFrames: 120);
        if (options == null)
        {
            Console.Error.WriteLine("usage: WorldDemo " + WindowRunOptions.Usage);
            return 2;
        }

        using var host = new DesktopHost(new DesktopHostOptions { Title = "World demo" });
        DemoScene.Build(FindAssets(), Path.Combine(AppContext.BaseDirectory, "Data"));
        return host.Run(options);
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
