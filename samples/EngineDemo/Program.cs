/*
 * Shows a small demo scene in a desktop window. Main parses the arguments, creates the host, lets
 * DemoScene.Build fill the scene and then gives control to the host, whose Run result becomes the
 * exit code. Build takes its images and font from the folder FindAssets locates, and makes two
 * textures pixel by pixel in code. From then on the motion comes from Orbit and the text from
 * Captions, which both read the engine's clock and keep no state of their own between frames.
 */
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Desktop;

namespace EngineDemo;

/// <summary>
/// Opens a window with sprites, English and Chinese text and a moving object.
/// Options: --screenshot PATH writes the last frame as a PNG; --frames N stops after N frames.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        WindowRunOptions? options = WindowRunOptions.Parse(args);
        // Null means the arguments can't be used. Exit code 2 is returned before a host exists, so
        // no window opens.
        if (options == null)
        {
            Console.Error.WriteLine("usage: EngineDemo " + WindowRunOptions.Usage);
            return 2;
        }

        using var host = new DesktopHost(new DesktopHostOptions { Title = "Engine demo" });
        DemoScene.Build(FindAssets());
        return host.Run(options);
    }

    private static string FindAssets()
    {
        // Walks up from the program's folder until an ancestor holds Assets/GameMain, so the demo
        // also runs from a nested build folder. GetDirectoryName gives null above the root, which
        // ends the loop.
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            string candidate = Path.Combine(dir, "Assets", "GameMain");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        // The loop has already found no such folder here, so callers must cope with a path that
        // doesn't exist.
        return Path.Combine(AppContext.BaseDirectory, "Assets", "GameMain");
    }
}

/// <summary>The demo's objects.</summary>
public static class DemoScene
{
    public static void Build(string assets)
    {
        var cameraObject = new SceneObject("MainCamera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Color.FromBytes(34, 48, 66);

        Texture checker = MakeChecker();
        var ground = new SceneObject("Ground");
        SpriteRenderer groundRenderer = ground.AddComponent<SpriteRenderer>();
        groundRenderer.Sprite = new Sprite(checker, new Rect(0f, 0f, checker.Width, checker.Height), new Vector2(0.5f, 0.5f), 40f);
        groundRenderer.SortingOrder = -10;

        Texture carrot = Texture.FromFile(Path.Combine(assets, "UI", "Common", "Icons", "carrot.png"));
        var tower = new SceneObject("Carrot");
        tower.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        tower.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(carrot);

        // The result goes into a sprite unchecked, so the demo relies on FromFile returning a
        // drawable texture even when there is no such file.
        Texture missing = Texture.FromFile(Path.Combine(assets, "no-such-image.png"));
        var placeholder = new SceneObject("Placeholder");
        placeholder.Transform.Position = new Vector3(-1.8f, -3.2f, 0f);
        placeholder.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        placeholder.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(missing);

        var orbiter = new SceneObject("Orbiter");
        SpriteRenderer orbitRenderer = orbiter.AddComponent<SpriteRenderer>();
        orbitRenderer.Sprite = Sprite.FromTexture(MakeDisc(64, Color.FromBytes(255, 196, 64)));
        orbitRenderer.SortingOrder = 5;
        orbiter.AddComponent<Orbit>();

        Platform.Engine.Font font = Platform.Engine.Font.FromFile(Path.Combine(assets, "Fonts", "NotoSansSC-Subset.otf"));
        RenderPipeline.AddOverlay(new Captions(font));
    }

    private static Texture MakeChecker()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Squares are 8 pixels wide, and the parity of column plus row picks the shade:
                // pixel (9, 0) gives 1 + 0, light, and (9, 9) gives 1 + 1, dark.
                bool dark = ((x / 8) + (y / 8)) % 2 == 0;
                // Four bytes per pixel, row after row: pixel (3, 2) starts at (2 * 64 + 3) * 4 =
                // 524.
                int o = ((y * size) + x) * 4;
                rgba[o] = dark ? (byte)52 : (byte)70;
                rgba[o + 1] = dark ? (byte)96 : (byte)124;
                rgba[o + 2] = dark ? (byte)60 : (byte)78;
                rgba[o + 3] = 255;
            }
        }

        // Point filtering keeps the squares' edges sharp when the texture is enlarged.
        return new Texture("Checker", size, size, rgba) { Filter = TextureFilter.Point };
    }

    private static Texture MakeDisc(int size, Color color)
    {
        var rgba = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, hence the 0.5, so the disc comes out
                // symmetrical.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                // Gives the rim a one-pixel soft edge: with r = 32, a distance of 31.6 yields
                // alpha 0.4, 31 or less is opaque and 32 or more is clear.
                float a = Math.Clamp(r - d, 0f, 1f);
                int o = ((y * size) + x) * 4;
                rgba[o] = Color.ToByte(color.R);
                rgba[o + 1] = Color.ToByte(color.G);
                rgba[o + 2] = Color.ToByte(color.B);
                rgba[o + 3] = Color.ToByte(a);
            }
        }

        return new Texture("Disc", size, size, rgba);
    }
}

/// <summary>Moves its object on a circle around the origin.</summary>
public sealed class Orbit : Component
{
    protected override void OnUpdate()
    {
        float t = EngineTime.Time;
        // Computed from the total time rather than added up per frame, so the path doesn't drift
        // with the frame rate. One turn takes 2π, about 6.3 seconds.
        Transform.Position = new Vector3(MathF.Cos(t) * 2.5f, MathF.Sin(t) * 2.5f, 0f);
        Transform.LocalRotation = t * 90f;
    }
}

/// <summary>Draws the captions on top of the scene.</summary>
public sealed class Captions(Platform.Engine.Font font) : IScreenOverlay
{
    public int OverlayOrder => 0;

    public void DrawOverlay(IRenderBackend backend)
    {
        // Sizes and offsets are written for a height of 960 and scaled to the real one: at 720, s
        // is 0.75 and the first caption's size is 22.5.
        float s = Screen.Height / 960f;
        Line(backend, "Engine demo: sprites, text, motion", 30f * s, Screen.Height - (60f * s), Color.White);
        Line(backend, "中文文字渲染：你好，世界！", 28f * s, Screen.Height - (110f * s), Color.FromBytes(255, 220, 120));
        Line(backend, string.Create(CultureInfo.InvariantCulture, $"Frame {EngineTime.FrameCount}  Time {EngineTime.Time:0.00}s"), 22f * s, 40f * s, Color.FromBytes(200, 220, 255));
    }

    private void Line(IRenderBackend backend, string text, float size, float baselineY, Color color)
    {
        // Must be measured at the size it is drawn at, or the centring is off. Text wider than the
        // screen gets a negative x and overhangs both sides equally.
        float width = font.MeasureWidth(text, size);
        float x = (Screen.Width - width) / 2f;
        backend.DrawText(font, text, size, Matrix3x2.CreateTranslation(x, baselineY), color);
    }
}
