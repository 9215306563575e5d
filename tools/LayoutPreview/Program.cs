using System.Globalization;
using Platform.Engine;
using Platform.Engine.Desktop;
using Platform.Engine.Layout;
using Platform.Engine.UI;

namespace LayoutPreview;

/// <summary>
/// Renders a layout file to a PNG in a window (run it under xvfb-run where there is no display):
///   LayoutPreview &lt;layout.json&gt; &lt;out.png&gt; [--width 540] [--height 960] [--root DIR] [--font FILE]
/// The layout is placed under a screen-space canvas scaled from the 1080 x 1920 reference.
/// Asset paths in the layout resolve under the root (the repository by default). Errors of the
/// layout are printed; the exit code is 0 when the picture was written, 1 when it could not be,
/// 2 when it was written but the layout had errors.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var positional = new List<string>();
        int width = 540;
        int height = 960;
        string root = FindRepositoryRoot() ?? Directory.GetCurrentDirectory();
        string? fontPath = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a.StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length)
            {
                string v = args[++i];
                switch (a)
                {
                    case "--width":
                        width = int.Parse(v, CultureInfo.InvariantCulture);
                        break;
                    case "--height":
                        height = int.Parse(v, CultureInfo.InvariantCulture);
                        break;
                    case "--root":
                        root = v;
                        break;
                    case "--font":
                        fontPath = v;
                        break;
                    default:
                        Console.Error.WriteLine("unknown option " + a);
                        return 1;
                }
            }
            else
            {
                positional.Add(a);
            }
        }

        if (positional.Count != 2)
        {
            Console.Error.WriteLine("usage: LayoutPreview <layout.json> <out.png> [--width 540] [--height 960] [--root DIR] [--font FILE]");
            return 1;
        }

        return Render(positional[0], Path.GetFullPath(positional[1]), width, height, root, fontPath);
    }

    private static int Render(string layoutPath, string outPath, int width, int height, string root, string? fontPath)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Title = "Layout preview", Width = width, Height = height, Resizable = false, VSync = false });
        RenderPipeline.ClearColor = Color.FromBytes(0x1E, 0x2A, 0x3A);
        fontPath ??= Path.Combine(root, "Assets", "GameMain", "Fonts", "NotoSansSC-Subset.otf");
        if (File.Exists(fontPath))
        {
            Text.DefaultFont = Font.FromFile(fontPath);
        }

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = (float)width / height > 1080f / 1920f ? 1f : 0f;

        LayoutParseResult result = LayoutFile.Load(layoutPath, new FileAssetResolver(root));
        foreach (LayoutError e in result.Errors)
        {
            Console.Error.WriteLine(e.ToString());
        }

        if (result.Template == null)
        {
            return 1;
        }

        result.Template.Instantiate(canvasObject.Transform);
        host.Run(3);
        if (File.Exists(outPath))
        {
            File.Delete(outPath);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(outPath)!);
        host.RequestScreenshot(outPath);
        for (int i = 0; i < 10 && !File.Exists(outPath); i++)
        {
            host.RunFrame();
        }

        if (!File.Exists(outPath))
        {
            Console.Error.WriteLine("the screenshot was not written");
            return 1;
        }

        Console.WriteLine("wrote " + outPath);
        return result.HasErrors ? 2 : 0;
    }

    private static string? FindRepositoryRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Game.slnx")))
            {
                return dir;
            }
        }

        return null;
    }
}
