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
/// World templates (entities, particles, map tiles) render with --world, several at once:
///   LayoutPreview --world &lt;out.png&gt; &lt;layout.json[@x,y]&gt;... [--camera-size 9.6] [--inactive PATH]...
/// each template placed at its x,y in world units (or on a grid when no place is given) under an
/// orthographic camera of that half height; --inactive hides a child path of every template (for
/// example a part the entity shows only for a moment). Animators start in their default states and
/// skeletons in "daiji" when they have it.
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
        var world = new WorldOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a == "--world")
            {
                world.Enabled = true;
            }
            else if (a.StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length)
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
                    case "--camera-size":
                        world.CameraSize = float.Parse(v, CultureInfo.InvariantCulture);
                        break;
                    case "--inactive":
                        world.Inactive.Add(v);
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

        if (world.Enabled)
        {
            if (positional.Count < 2)
            {
                Console.Error.WriteLine("usage: LayoutPreview --world <out.png> <layout.json[@x,y]>... [--camera-size 9.6] [--inactive PATH]...");
                return 1;
            }

            return WorldPreview.Render(positional[1..], Path.GetFullPath(positional[0]), width, height, root, world);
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
        return Save(host, outPath) ? (result.HasErrors ? 2 : 0) : 1;
    }

    /// <summary>Writes the next frames' picture to the PNG; false (with a message) when it could not be written.</summary>
    internal static bool Save(DesktopHost host, string outPath)
    {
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
            return false;
        }

        Console.WriteLine("wrote " + outPath);
        return true;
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
