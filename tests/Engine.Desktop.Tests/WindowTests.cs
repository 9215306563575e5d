using System.Numerics;
using Platform.Engine;
using Platform.Engine.Audio;
using Platform.Engine.Desktop;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Desktop.Tests;

/// <summary>
/// Tests that open a real window; they need a display (scripts/test.sh provides a virtual one).
/// </summary>
public class WindowTests
{
    private static readonly Color Background = Color.FromBytes(10, 20, 30);

    private sealed class Picture(int width, int height, byte[] rgba)
    {
        public int Width => width;

        public int Height => height;

        /// <summary>Pixel at screen coordinates (origin bottom-left).</summary>
        public (byte R, byte G, byte B) At(int x, int y)
        {
            int o = ((((height - 1 - y) * width) + x) * 4);
            return (rgba[o], rgba[o + 1], rgba[o + 2]);
        }

        public int DistinctColours()
        {
            var set = new HashSet<int>();
            for (int i = 0; i < rgba.Length; i += 4)
            {
                set.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
            }

            return set.Count;
        }

        public int CountInBox(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    if (match(At(x, y)))
                    {
                        n++;
                    }
                }
            }

            return n;
        }
    }

    private static void RequireDisplay() =>
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Window tests need a display: run scripts/test.sh (it starts a virtual one).");

    private static string RepoRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Game.slnx")))
            {
                return dir;
            }
        }

        throw new InvalidOperationException("Repository root not found.");
    }

    private static Picture Load(string path)
    {
        (int w, int h, byte[] rgba) = PngCodec.Decode(File.ReadAllBytes(path));
        return new Picture(w, h, rgba);
    }

    [Theory]
    [InlineData("EngineDemo")]
    [InlineData("WorldDemo")]
    public async Task TheDemosRunInAWindowAndTheirScreenshotsAreNotBlank(string demo)
    {
        RequireDisplay();
        string shot = Path.Combine(Path.GetTempPath(), demo + "-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            (int exitCode, string output) = await DemoProcess.RunAsync(demo, null, "--screenshot", shot, "--frames", "20");
            Assert.True(exitCode == 0, "Demo failed: " + output);
            Picture picture = Load(shot);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 50, "The screenshot is (nearly) blank.");
            (byte R, byte G, byte B) corner = picture.At(2, 2);
            Assert.True(picture.CountInBox(0, 0, 540, 960, c => c != corner) > 540 * 960 / 50, "Too little drawn over the background.");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [Fact]
    public void ALiveWindowRefusesAnyOtherHostUntilItIsDisposed()
    {
        RequireDisplay();
        var window = new DesktopHost(new DesktopHostOptions { Width = 120, Height = 120, Audio = false });
        try
        {
            Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
            Assert.Throws<InvalidOperationException>(() => new DesktopHost(new DesktopHostOptions { Width = 120, Height = 120, Audio = false }));
            Assert.Same(window, EngineHost.Live);
            Assert.True(window.RunFrame());
        }
        finally
        {
            window.Dispose();
        }

        using var next = new HeadlessHost();
        Assert.Same(next, EngineHost.Live);
    }

    [Fact]
    public void TheHostOpensSoundWithTheWindowAndFollowsTheApplicationsFrameCap()
    {
        RequireDisplay();
        AudioSystem.Backend = new HeadlessAudioBackend();
        using (var host = new DesktopHost(new DesktopHostOptions { Width = 200, Height = 200, TargetFps = 50 }))
        {
            // A sound device, or the silent back end when there is none: never the recording stand-in.
            Assert.False(AudioSystem.Backend is HeadlessAudioBackend { Recording: true });
            host.RunFrame();
            Assert.Equal(50, host.FrameRateCap);
            Application.FrameRateLimit = 30;
            host.RunFrame();
            Assert.Equal(30, host.FrameRateCap);
            Application.FrameRateLimit = -1;
            host.RunFrame();
            Assert.Equal(0, host.FrameRateCap);
        }

        Assert.False(AudioSystem.Backend is Platform.Engine.Desktop.Audio.RaylibAudioBackend);
    }

    [Fact]
    public void SpritesTextClipsAndEffectsReachTheScreen()
    {
        RequireDisplay();
        string shot = Path.Combine(Path.GetTempPath(), "engine-window-" + Guid.NewGuid().ToString("N") + ".png");
        using (var host = new DesktopHost(new DesktopHostOptions { Width = 400, Height = 400, Resizable = false }))
        {
            var cam = new SceneObject("MainCamera").AddComponent<Camera>();
            cam.OrthographicSize = 2f;
            cam.BackgroundColor = Background;
            cam.Transform.Position = new Vector3(0f, 0f, -10f);

            // A red texture 100 px wide at 100 px per unit: 1 world unit, 100 screen px at this size.
            var red = new Texture("red", 100, 100, Enumerable.Repeat(new byte[] { 255, 0, 0, 255 }, 10000).SelectMany(b => b).ToArray());
            var sprite = new SceneObject("Red");
            sprite.Transform.Position = new Vector3(-1f, 1f, 0f);
            sprite.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(red);
            var grey = new SceneObject("Grey");
            grey.Transform.Position = new Vector3(1f, 1f, 0f);
            SpriteRenderer greyRenderer = grey.AddComponent<SpriteRenderer>();
            greyRenderer.Sprite = Sprite.FromTexture(red);
            greyRenderer.Effect = new RenderEffect(true, Color.Clear);

            Platform.Engine.Font font = Platform.Engine.Font.FromFile(Path.Combine(RepoRoot(), "Assets", "GameMain", "Fonts", "NotoSansSC-Subset.otf"));
            Assert.False(font.IsDefault);
            var overlay = new TestOverlay(font);
            RenderPipeline.AddOverlay(overlay);

            host.RunFrame();
            host.RequestScreenshot(shot);
            host.RunFrame();

            // The capture taken mid-frame holds the clipped quad but not the text drawn after it.
            Texture capture = overlay.Capture!;
            Assert.Equal((400, 400), (capture.Width, capture.Height));
            Assert.Equal(Color.Green, capture.GetPixel(50, 399 - 20));
            Assert.Equal(Background, capture.GetPixel(350, 399 - 20));
            Assert.Equal(Background, capture.GetPixel(40, 399 - 140));
        }

        try
        {
            Picture p = Load(shot);
            Assert.Equal((255, 0, 0), p.At(100, 300));
            (byte r, byte g, byte b) = p.At(300, 300);
            Assert.True(r == g && g == b && r is > 60 and < 90, $"grey-out gave {r},{g},{b}");
            Assert.Equal((10, 20, 30), p.At(200, 200));

            // The green quad covers the lower half but is clipped to its left half.
            Assert.Equal((0, 255, 0), p.At(50, 20));
            Assert.Equal((10, 20, 30), p.At(350, 20));

            // White text in the band y 120..180: English on the left, Chinese on the right.
            static bool White((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;
            Assert.True(p.CountInBox(0, 110, 200, 190, White) > 100, "English text missing");
            Assert.True(p.CountInBox(200, 110, 400, 190, White) > 100, "Chinese text missing");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [Fact]
    public void ATrailReachesTheScreenAsAStripAlongItsPath()
    {
        RequireDisplay();
        string shot = Path.Combine(Path.GetTempPath(), "engine-trail-" + Guid.NewGuid().ToString("N") + ".png");
        using (var host = new DesktopHost(new DesktopHostOptions { Width = 200, Height = 200, Resizable = false }))
        {
            var cam = new SceneObject("MainCamera").AddComponent<Camera>();
            cam.OrthographicSize = 2f;
            cam.BackgroundColor = Background;
            cam.Transform.Position = new Vector3(0f, 0f, -10f);

            // 50 px a unit: a strip 0.4 units (20 px) wide from x 25 to 175 px, across the middle.
            TrailRenderer trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
            trail.Time = 100f;
            trail.StartWidth = trail.EndWidth = 0.4f;
            trail.StartColor = trail.EndColor = Color.FromBytes(255, 255, 0);
            for (int i = 0; i <= 6; i++)
            {
                trail.Transform.Position = new Vector3(-1.5f + (i * 0.5f), 0f, 0f);
                host.RunFrame();
            }

            host.RequestScreenshot(shot);
            host.RunFrame();
        }

        try
        {
            Picture p = Load(shot);
            foreach (int x in new[] { 30, 100, 170 })
            {
                Assert.Equal((255, 255, 0), p.At(x, 100));
                Assert.Equal((10, 20, 30), p.At(x, 120));
                Assert.Equal((10, 20, 30), p.At(x, 80));
            }

            Assert.Equal((10, 20, 30), p.At(10, 100));
            Assert.Equal((10, 20, 30), p.At(190, 100));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private sealed class TestOverlay(Platform.Engine.Font font) : IScreenOverlay
    {
        public int OverlayOrder => 0;

        public Texture? Capture { get; private set; }

        public void DrawOverlay(IRenderBackend backend)
        {
            Vertex2D[] quad =
            [
                new(new Vector2(0f, 0f), Vector2.Zero, Color.Green),
                new(new Vector2(0f, 100f), Vector2.Zero, Color.Green),
                new(new Vector2(400f, 100f), Vector2.Zero, Color.Green),
                new(new Vector2(400f, 0f), Vector2.Zero, Color.Green),
            ];
            backend.PushClip(new Rect(0f, 0f, 200f, 400f));
            backend.DrawMesh(null, quad, RenderContext.QuadIndices);
            backend.PopClip();
            Capture = backend.CaptureScreen("capture");
            backend.DrawText(font, "Hello", 40f, Matrix3x2.CreateTranslation(10f, 130f), Color.White);
            backend.DrawText(font, "你好世界", 40f, Matrix3x2.CreateTranslation(210f, 130f), Color.White);
        }
    }
}
