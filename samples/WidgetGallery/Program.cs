/*
 * Opens a window on a widget gallery described by a layout file. Main parses the arguments,
 * creates the host, calls Build with the folder FindRoot locates and runs the host only if Build
 * reports no problem. Bad arguments exit with 2 and a layout problem with 1, each with a message
 * on the error stream.
 */
using Platform.Engine;
using Platform.Engine.Desktop;
using Platform.Engine.Layout;
using Platform.Engine.UI;

namespace WidgetGallery;

/// <summary>
/// The debug gallery of the launcher's widgets, built from WidgetGallery.layout.json.
/// Options: --screenshot PATH writes the last frame as a PNG; --frames N stops after N frames.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WindowRunOptions? options = WindowRunOptions.Parse(args, defaultScreenshotFrames: 90);
        if (options == null)
        {
            Console.Error.WriteLine("usage: WidgetGallery " + WindowRunOptions.Usage);
            return 2;
        }

        using var host = new DesktopHost(new DesktopHostOptions { Title = "Widget gallery" });
        string? error = Build(FindRoot());
        if (error != null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        return host.Run(options);
    }

    /// <summary>Builds the gallery under a new canvas; the first layout problem, or null.</summary>
    public static string? Build(string repoRoot)
    {
        // Both assemblies are registered before the layout is loaded, so that it can refer to
        // their components. CGalleryDriver is in the second.
        LayoutComponents.RegisterAssembly(typeof(GameMain.RecyclableScrollRect).Assembly);
        LayoutComponents.RegisterAssembly(typeof(Program).Assembly);
        string font = Path.Combine(repoRoot, "Assets", "GameMain", "Fonts", "NotoSansSC-Subset.otf");
        // Without the file, the default font stays as it was and the gallery is still built.
        if (File.Exists(font))
        {
            Text.DefaultFont = Platform.Engine.Font.FromFile(font);
        }

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(20, 28, 38);

        string layout = Path.Combine(AppContext.BaseDirectory, "WidgetGallery.layout.json");
        LayoutParseResult result = LayoutFile.Load(layout, new FileAssetResolver(repoRoot));
        // One reported error is enough to refuse the layout, even if a template came back. The
        // fixed message covers a missing template with no error. The canvas and camera already
        // exist by then, so a failed Build leaves them behind.
        if (result.Template == null || result.Errors.Count > 0)
        {
            return result.Errors.Count > 0 ? result.Errors[0].ToString() : "The gallery layout did not load.";
        }

        result.Template.Instantiate(canvasObject.Transform);
        return null;
    }

    private static string FindRoot()
    {
        // Returns the folder that contains Assets/GameMain, not that folder itself, because Build
        // appends the rest of the font path and resolves layout assets from this root.
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(Path.Combine(dir, "Assets", "GameMain")))
            {
                return dir;
            }
        }

        return AppContext.BaseDirectory;
    }
}
