/*
 * Draws through the engine into real windows and checks the resulting pixels, along with the rules
 * for the live host, sound and frame cap. The drawing tests share one path: build a scene or add
 * an overlay, run frames, request a screenshot to a unique temporary file, dispose the host, then
 * decode the file into a `Picture` and sample it. The engine keeps its live host, audio back end
 * and render pipeline in static state, so these tests must not run in parallel.
 */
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
    /// <summary>
    /// The pixel checks repeat this colour as the literal (10, 20, 30), so both must change
    /// together.
    /// </summary>
    private static readonly Color Background = Color.FromBytes(10, 20, 30);

    private sealed class Picture(int width, int height, byte[] rgba)
    {
        public int Width => width;

        public int Height => height;

        /// <summary>Pixel at screen coordinates (origin bottom-left).</summary>
        public (byte R, byte G, byte B) At(int x, int y)
        {
            // PNG rows run from the top while y counts from the bottom, hence the flip. In a 400 ×
            // 400 picture, (100, 300) is row 99, so the offset is (99 × 400 + 100) × 4 = 158800.
            int o = ((((height - 1 - y) * width) + x) * 4);
            return (rgba[o], rgba[o + 1], rgba[o + 2]);
        }

        public int DistinctColours()
        {
            var set = new HashSet<int>();
            for (int i = 0; i < rgba.Length; i += 4)
            {
                // Packs red, green and blue into one 24-bit key; alpha is left out, so pixels
                // differing only in alpha count as one colour.
                set.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
            }

            return set.Count;
        }

        public int CountInBox(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
        {
            int n = 0;
            // The box is half-open: x1 and y1 are excluded, so (0, 0, width, height) covers the
            // whole picture without running past its edge.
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

    /// <summary>
    /// Fails the test instead of skipping it, so a run without a display cannot pass unnoticed.
    /// </summary>
    private static void RequireDisplay() =>
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Window tests need a display: run scripts/test.sh (it starts a virtual one).");

    private static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds `Game.slnx`.
        // `GetDirectoryName` returns null above the root, which ends the loop and leads to the
        // exception.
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
        // The random part keeps the two demo cases, and runs at the same time, from sharing a
        // file.
        string shot = Path.Combine(Path.GetTempPath(), demo + "-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            (int exitCode, string output) = await DemoProcess.RunAsync(demo, null, "--screenshot", shot, "--frames", "20");
            // Checked before the file is loaded, so a crashed demo reports its own output and not
            // a missing screenshot.
            Assert.True(exitCode == 0, "Demo failed: " + output);
            Picture picture = Load(shot);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 50, "The screenshot is (nearly) blank.");
            (byte R, byte G, byte B) corner = picture.At(2, 2);
            // Takes a pixel near the bottom-left corner as the background and wants more than
            // 518400 / 50 = 10368 pixels that differ from it.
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
            // Both kinds of host are tried, because the limit is one live host of whatever type,
            // not one window.
            Assert.Throws<InvalidOperationException>(() => new HeadlessHost());
            Assert.Throws<InvalidOperationException>(() => new DesktopHost(new DesktopHostOptions { Width = 120, Height = 120, Audio = false }));
            Assert.Same(window, EngineHost.Live);
            // The refused constructors must leave the first window in working order, not just
            // registered as live.
            Assert.True(window.RunFrame());
        }
        finally
        {
            // Disposed in a finally so that a failed check does not leave a live host that would
            // make later tests fail too.
            window.Dispose();
        }

        // Succeeds only if disposing the window cleared the live host.
        using var next = new HeadlessHost();
        Assert.Same(next, EngineHost.Live);
    }

    [Fact]
    public void TheHostOpensSoundWithTheWindowAndFollowsTheApplicationsFrameCap()
    {
        RequireDisplay();
        // Puts a known back end in place first, so the check inside the window can tell whether
        // the host replaced it.
        AudioSystem.Backend = new HeadlessAudioBackend();
        using (var host = new DesktopHost(new DesktopHostOptions { Width = 200, Height = 200, TargetFps = 50 }))
        {
            // A sound device, or the silent back end when there is none: never the recording stand-in.
            Assert.False(AudioSystem.Backend is HeadlessAudioBackend { Recording: true });
            host.RunFrame();
            // No limit has been set by this test yet, so the cap comes from `TargetFps`.
            Assert.Equal(50, host.FrameRateCap);
            // Each change of the application's limit is followed by a frame before the cap is
            // read, because the host picks it up while running one. A limit of 30 replaces the 50
            // of the options, and -1 gives a cap of 0.
            Application.FrameRateLimit = 30;
            host.RunFrame();
            Assert.Equal(30, host.FrameRateCap);
            Application.FrameRateLimit = -1;
            host.RunFrame();
            Assert.Equal(0, host.FrameRateCap);
        }

        // After disposal the static back end must no longer be the window's, or later code would
        // play through a closed device.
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
            // Half the view height in world units: 4 units over 400 px make 100 px a unit, with
            // the world's origin at pixel (200, 200).
            cam.OrthographicSize = 2f;
            cam.BackgroundColor = Background;
            cam.Transform.Position = new Vector3(0f, 0f, -10f);

            // A red texture 100 px wide at 100 px per unit: 1 world unit, 100 screen px at this size.
            var red = new Texture("red", 100, 100, Enumerable.Repeat(new byte[] { 255, 0, 0, 255 }, 10000).SelectMany(b => b).ToArray());
            var sprite = new SceneObject("Red");
            // World (-1, 1) lands at pixel (100, 300), so the 100 px sprite covers x 50 to 150 and
            // y 250 to 350. The grey one is its mirror image around x 200.
            sprite.Transform.Position = new Vector3(-1f, 1f, 0f);
            sprite.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(red);
            var grey = new SceneObject("Grey");
            grey.Transform.Position = new Vector3(1f, 1f, 0f);
            SpriteRenderer greyRenderer = grey.AddComponent<SpriteRenderer>();
            greyRenderer.Sprite = Sprite.FromTexture(red);
            // Uses the same red texture as the first sprite, so the colour difference in the
            // screenshot can come only from the effect.
            greyRenderer.Effect = new RenderEffect(true, Color.Clear);

            Platform.Engine.Font font = Platform.Engine.Font.FromFile(Path.Combine(RepoRoot(), "Assets", "GameMain", "Fonts", "NotoSansSC-Subset.otf"));
            // A font that failed to load would fall back to the default one, and the search for
            // Chinese glyphs below would then test the wrong font.
            Assert.False(font.IsDefault);
            var overlay = new TestOverlay(font);
            RenderPipeline.AddOverlay(overlay);

            host.RunFrame();
            // Requested between two frames, so the picture comes from a frame that starts after
            // the request.
            host.RequestScreenshot(shot);
            host.RunFrame();

            // The capture taken mid-frame holds the clipped quad but not the text drawn after it.
            Texture capture = overlay.Capture!;
            Assert.Equal((400, 400), (capture.Width, capture.Height));
            // `GetPixel` counts rows from the top, so height 20 above the bottom is row 399 - 20 =
            // 379.
            Assert.Equal(Color.Green, capture.GetPixel(50, 399 - 20));
            Assert.Equal(Background, capture.GetPixel(350, 399 - 20));
            // This point lies in the band where "Hello" is drawn afterwards; finding background
            // there shows the capture was taken at its place in the drawing order and not at the
            // end of the frame.
            Assert.Equal(Background, capture.GetPixel(40, 399 - 140));
        }

        try
        {
            // Read only after the host is disposed, when the window has finished with the file.
            Picture p = Load(shot);
            Assert.Equal((255, 0, 0), p.At(100, 300));
            (byte r, byte g, byte b) = p.At(300, 300);
            // Equal channels prove the colour was removed, and the range fits the usual luma
            // weight of red: 0.299 × 255 is about 76.
            Assert.True(r == g && g == b && r is > 60 and < 90, $"grey-out gave {r},{g},{b}");
            Assert.Equal((10, 20, 30), p.At(200, 200));

            // The green quad covers the lower half but is clipped to its left half.
            Assert.Equal((0, 255, 0), p.At(50, 20));
            Assert.Equal((10, 20, 30), p.At(350, 20));

            // White text in the band y 120..180: English on the left, Chinese on the right.
            static bool White((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 200;
            // Counts bright pixels instead of matching exact ones, since smoothed glyph edges
            // vary. The box ends at x 200, where the Chinese text's half begins.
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
            // Far longer than the few frames of this test take, so the first points are still part
            // of the strip when the screenshot is made.
            trail.Time = 100f;
            trail.StartWidth = trail.EndWidth = 0.4f;
            trail.StartColor = trail.EndColor = Color.FromBytes(255, 255, 0);
            // Seven positions from x -1.5 to 1.5 in steps of 0.5. A frame runs after each one,
            // because the trail can only pick up positions it is shown; without that, only the
            // last would count.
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
            // Samples near both ends and in the middle. The strip covers y 90 to 110, so y 100 is
            // inside it while 80 and 120 are 10 px clear of its edges.
            foreach (int x in new[] { 30, 100, 170 })
            {
                Assert.Equal((255, 255, 0), p.At(x, 100));
                Assert.Equal((10, 20, 30), p.At(x, 120));
                Assert.Equal((10, 20, 30), p.At(x, 80));
            }

            // The strip spans x 25 to 175, so 10 and 190 lie beyond its ends and show that it does
            // not overrun its path.
            Assert.Equal((10, 20, 30), p.At(10, 100));
            Assert.Equal((10, 20, 30), p.At(190, 100));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    // Meshes gather in one batch between state changes: later meshes of another texture still land on top, a lone
    // triangle is drawn as given, a blend change holds for its meshes alone, a texture changed mid-frame shows as it
    // was to the meshes drawn before, and meshes past what one upload holds all arrive.
    [Fact]
    public void GatheredMeshesKeepTheirOrderBlendAndTextures()
    {
        RequireDisplay();
        string shot = Path.Combine(Path.GetTempPath(), "engine-batch-" + Guid.NewGuid().ToString("N") + ".png");
        using (var host = new DesktopHost(new DesktopHostOptions { Width = 200, Height = 200, Resizable = false }))
        {
            // There is no camera in this test, so the background is set on the pipeline itself.
            RenderPipeline.ClearColor = Background;
            RenderPipeline.AddOverlay(new BatchOverlay());
            host.RunFrame();
            host.RequestScreenshot(shot);
            host.RunFrame();
        }

        try
        {
            Picture p = Load(shot);
            // The samples follow the overlay's bands from top to bottom: draw order, lone
            // triangle, additive blend, changed texture, large meshes.
            Assert.Equal((255, 0, 0), p.At(20, 180));
            Assert.Equal((0, 0, 255), p.At(70, 180));
            Assert.Equal((0, 255, 0), p.At(130, 160));
            Assert.Equal((10, 20, 30), p.At(185, 185));
            (byte r, byte g, byte b) = p.At(20, 120);
            // Full red stays at 255 and half green adds about 127, so the range allows for
            // rounding. Ordinary blending of the opaque second quad would have removed the red.
            Assert.True(r == 255 && g is > 120 and < 135 && b == 0, $"additive quad gave {r},{g},{b}");
            Assert.Equal((255, 0, 0), p.At(20, 80));
            Assert.Equal((255, 255, 255), p.At(70, 80));
            // Yellow is the very first quad of the three large meshes and cyan the very last, so
            // both survive only if nothing is dropped at either end.
            Assert.Equal((255, 255, 0), p.At(20, 20));
            Assert.Equal((0, 255, 255), p.At(180, 20));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private sealed class BatchOverlay : IScreenOverlay
    {
        /// <summary>
        /// Textured quads are drawn with white vertices, so the texture's own colour reaches the
        /// screen; quads with a null texture show their vertex colour.
        /// </summary>
        private readonly Texture blue = Solid("blue", 0, 0, 255);
        private readonly Texture changing = Solid("changing", 255, 0, 0);

        public int OverlayOrder => 0;

        public void DrawOverlay(IRenderBackend backend)
        {
            // Top band: red, then blue over its right half, then a green triangle; the corner stays clear.
            backend.DrawMesh(null, Quad(0f, 150f, 100f, 200f, Color.Red), RenderContext.QuadIndices);
            // Another texture than the red quad's, so the batch must change state here and still
            // keep blue above red where they overlap, x 50 to 100.
            backend.DrawMesh(blue, Quad(50f, 150f, 100f, 200f, Color.White), RenderContext.QuadIndices);
            Vertex2D[] triangle = [new(new Vector2(110f, 140f), default, Color.Green), new(new Vector2(130f, 190f), default, Color.Green), new(new Vector2(150f, 140f), default, Color.Green)];
            backend.DrawMesh(null, triangle, [0, 1, 2]);

            // Half green added over red; the next quad is blended as usual again.
            backend.DrawMesh(null, Quad(0f, 100f, 40f, 140f, Color.Red), RenderContext.QuadIndices);
            // The quads drawn before this call must keep the alpha blend although they may still
            // be waiting in the batch.
            backend.SetBlendMode(BlendMode.Additive);
            backend.DrawMesh(null, Quad(0f, 100f, 40f, 140f, new Color(0f, 0.5f, 0f, 1f)), RenderContext.QuadIndices);
            backend.SetBlendMode(BlendMode.Alpha);

            // The same texture before and after its pixels change (red to white, every frame).
            Fill(changing, 255, 0, 0);
            // The overlay is drawn in both frames and leaves the texture white, so it is set back
            // to red each time. The pixels are written in place, and this call is what tells the
            // engine about it.
            changing.MarkChanged();
            backend.DrawMesh(changing, Quad(0f, 60f, 40f, 100f, Color.White), RenderContext.QuadIndices);
            Fill(changing, 255, 255, 255);
            // The first quad must already be settled with the red pixels when this change takes
            // hold, or both quads would come out white.
            changing.MarkChanged();
            backend.DrawMesh(changing, Quad(50f, 60f, 90f, 100f, Color.White), RenderContext.QuadIndices);

            // Three meshes of as many tiny quads as 16-bit indices reach: the first quad of the first and the last quad of
            // the third are large.
            const int Count = 16383;
            // 16383 quads use 65532 vertices, so the highest index is 65531 and still fits a
            // ushort.
            var indices = new ushort[Count * 6];
            for (int q = 0; q < Count; q++)
            {
                for (int k = 0; k < 6; k++)
                {
                    // Each quad's indices are shifted by its first vertex: quad 2 starts at 8, and
                    // the last one, 16382, at 65528.
                    indices[(q * 6) + k] = (ushort)((q * 4) + RenderContext.QuadIndices[k]);
                }
            }

            // Together the three meshes hold 196596 vertices, well past the reach of one 16-bit
            // index range, so they cannot all go out as a single indexed mesh.
            for (int m = 0; m < 3; m++)
            {
                var quads = new Vertex2D[Count * 4];
                for (int q = 0; q < Count; q++)
                {
                    // Filler quads are a hundredth of a pixel wide and sit at (190, 100), away
                    // from the sampled points; they only take up room in the batch.
                    Quad(190f, 100f, 190.01f, 100.01f, Color.Black).CopyTo(quads, q * 4);
                }

                if (m == 0)
                {
                    Quad(0f, 0f, 40f, 40f, Color.FromBytes(255, 255, 0)).CopyTo(quads, 0);
                }

                if (m == 2)
                {
                    // The last four vertices, starting at 65528, belong to the last quad.
                    Quad(160f, 0f, 200f, 40f, Color.FromBytes(0, 255, 255)).CopyTo(quads, quads.Length - 4);
                }

                backend.DrawMesh(null, quads, indices);
            }
        }

        /// <summary>
        /// Corners run bottom-left, top-left, top-right, bottom-right, the order the shared quad
        /// indices are used with. The texture's v is 0 at the top edge because screen y grows
        /// upwards while texture rows run down.
        /// </summary>
        private static Vertex2D[] Quad(float x0, float y0, float x1, float y1, Color color) =>
        [
            new(new Vector2(x0, y0), new Vector2(0f, 1f), color),
            new(new Vector2(x0, y1), new Vector2(0f, 0f), color),
            new(new Vector2(x1, y1), new Vector2(1f, 0f), color),
            new(new Vector2(x1, y0), new Vector2(1f, 1f), color),
        ];

        private static Texture Solid(string name, byte r, byte g, byte b)
        {
            // Starts fully transparent; `Fill` then sets the colour and an alpha of 255.
            var texture = new Texture(name, 4, 4, new byte[4 * 4 * 4]);
            Fill(texture, r, g, b);
            return texture;
        }

        private static void Fill(Texture texture, byte r, byte g, byte b)
        {
            // Writes into the array the texture hands out and does not announce it; a caller that
            // changes a texture already drawn must call `MarkChanged` afterwards.
            byte[] rgba = texture.Pixels;
            for (int i = 0; i < rgba.Length; i += 4)
            {
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
            }
        }
    }

    private sealed class TestOverlay(Platform.Engine.Font font) : IScreenOverlay
    {
        public int OverlayOrder => 0;

        public Texture? Capture { get; private set; }

        public void DrawOverlay(IRenderBackend backend)
        {
            // The quad is 400 px wide and 100 px high, the whole bottom quarter, so any missing
            // part in the picture is the work of the clip.
            Vertex2D[] quad =
            [
                new(new Vector2(0f, 0f), Vector2.Zero, Color.Green),
                new(new Vector2(0f, 100f), Vector2.Zero, Color.Green),
                new(new Vector2(400f, 100f), Vector2.Zero, Color.Green),
                new(new Vector2(400f, 0f), Vector2.Zero, Color.Green),
            ];
            backend.PushClip(new Rect(0f, 0f, 200f, 400f));
            backend.DrawMesh(null, quad, RenderContext.QuadIndices);
            // The clip must end before the text is drawn, or the Chinese half at x 210 and beyond
            // would be cut away.
            backend.PopClip();
            // Placed between the quad and the text on purpose: the test checks that the capture
            // holds the first and not the second.
            Capture = backend.CaptureScreen("capture");
            backend.DrawText(font, "Hello", 40f, Matrix3x2.CreateTranslation(10f, 130f), Color.White);
            backend.DrawText(font, "你好世界", 40f, Matrix3x2.CreateTranslation(210f, 130f), Color.White);
        }
    }
}
