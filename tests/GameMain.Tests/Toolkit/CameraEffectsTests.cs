/*
 * Tests camera effects, camera lookup, camera sizing and the hollow-out mask against a headless
 * host whose backend records draws. The blur and lookup tests first call _EntryWithCameras,
 * because the cameras are searched for under the object held in the static
 * CGameEntryMgr._Instance. Effects produce output only when the host steps, so a test sets values,
 * steps, then inspects the recorded draws or textures. The pixel test calls the image passes
 * directly and needs no host.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace GameMain.Tests.Toolkit;

public sealed class CameraEffectsTests
{
    [Fact]
    public void ScreenshotBlurHandsOneDownSampledFrameToTheCallbackAndSwitchesOff()
    {
        var host = new HeadlessHost(1080, 1920);
        (Camera ui, _) = _EntryWithCameras();
        var listShots = new List<Texture>();
        int nOld = 0;
        CScreenBlurEffectMgr.Instance.EnableBlurScreenshot(true, null, _ => nOld++);
        // The second request comes before any frame has run and replaces the first callback, which
        // is why nOld stays 0.
        CScreenBlurEffectMgr.Instance.EnableBlurScreenshot(true, null, listShots.Add);
        CScreenBlurEffect effect = ui.Owner.GetComponent<CScreenBlurEffect>()!;
        Assert.Equal([2f, 3f, 4f], effect.GetPassBlurSizes());

        host.Step();
        // A second frame must not deliver another shot, since the effect has switched itself off.
        host.Step();
        Assert.Equal(0, nOld);
        Texture shot = Assert.Single(listShots);
        // The 1080 x 1920 screen is reduced by 4 on each side.
        Assert.Equal((270, 480), (shot.Width, shot.Height));
        Assert.False(effect.Enabled);
        Assert.False(effect.m_bScreenShotEffect);
        // The shot goes only to the callback and is not drawn to the screen.
        Assert.DoesNotContain(host.Backend.Draws, d => d.Texture == shot);
    }

    [Fact]
    public void RealTimeBlurDrawsEveryFrameUntilDisabled()
    {
        var host = new HeadlessHost(216, 384);
        (_, Camera scene) = _EntryWithCameras();
        // The first argument chooses the camera: false puts the effect on the scene camera, true
        // in the screenshot test on the UI camera.
        CScreenBlurEffectMgr.Instance.EnableBlurRealTimeEffect(false, new CBlurData { m_fBlurSize = 1f, m_nBlurIteration = 2, m_nBlurDownSample = 2, m_fBlurSpread = 0f });
        CScreenBlurEffect effect = scene.Owner.GetComponent<CScreenBlurEffect>()!;
        Assert.Equal([1f], effect.GetPassBlurSizes());
        host.Step();
        RecordedDraw draw = Assert.Single(host.Backend.Draws, d => d.Texture?.Name == "BlurFinal");
        // A down-sample of 2 halves 216 x 384.
        Assert.Equal((108, 192), (draw.Texture!.Width, draw.Texture.Height));
        host.Step();
        // Draws holds the latest frame only, so a single entry here means the effect drew again,
        // and its absence after disabling means it stopped.
        Assert.Single(host.Backend.Draws, d => d.Texture?.Name == "BlurFinal");

        CScreenBlurEffectMgr.Instance.DisabledBlurCameraEffect(false);
        host.Step();
        Assert.DoesNotContain(host.Backend.Draws, d => d.Texture?.Name == "BlurFinal");
    }

    [Fact]
    public void CamerasAreFoundUnderTheEntryObjectAgainAfterTheyAreGone()
    {
        var host = new HeadlessHost();
        (Camera ui, Camera scene) = _EntryWithCameras();
        Assert.Same(ui, CCamera.GetUICamera());
        Assert.Same(scene, CCamera.GetSceneCamera());

        // The lookup has already returned this camera, so destroying it checks that a stale
        // reference is not handed out again.
        SceneObject.Destroy(ui.Owner);
        host.Step();
        var replacement = new SceneObject("UICamera");
        // The replacement has the same name and parent as the lost camera, which lets the lookup
        // find it.
        replacement.Transform.SetParent(CGameEntryMgr._Instance.Owner.Transform);
        Camera newUi = replacement.AddComponent<Camera>();
        Assert.Same(newUi, CCamera.GetUICamera());

        CameraCullMaskExtend.SetCullMaskUI(newUi);
        // Culling masks hold one bit per layer: 32 is bit 5 alone, 1 is bit 0, and -1 has every
        // bit set.
        Assert.Equal(32, newUi.CullingMask);
        CameraCullMaskExtend.SetCullMask(newUi);
        Assert.Equal(1, newUi.CullingMask);
        CameraCullMaskExtend.SetCullMaskEverything(newUi);
        Assert.Equal(-1, newUi.CullingMask);
    }

    [Fact]
    public void OtherImageEffectsPassValues()
    {
        var host = new HeadlessHost(108, 192);
        var cam = new SceneObject("Cam");
        cam.AddComponent<Camera>();
        var uiBlur = cam.AddComponent<CUIBlurEffect>();
        var blink = cam.AddComponent<CScreenBlinkEffect>();
        blink.progress = 0.5f;
        host.Step();
        Assert.Equal([0.25f, 0.25f, 1.25f], uiBlur.GetPassValues());
        // Rounding to five digits removes float noise, so the sizes can be compared exactly.
        Assert.Equal([0.5f, 0.8f, 1.1f], blink.GetPassBlurSizes().Select(f => (float)Math.Round(f, 5)));
        Assert.Equal(0.25f, blink.ArchHeight);
        Assert.Contains(host.Backend.Draws, d => d.Texture?.Name == "UIBlur" && d.Texture.Width == 13);
        Assert.Contains(host.Backend.Draws, d => d.Texture?.Name == "Blink");

        // At progress 1 the blink is over: it has no passes left and draws nothing.
        blink.progress = 1f;
        host.Step();
        Assert.Empty(blink.GetPassBlurSizes());
        Assert.DoesNotContain(host.Backend.Draws, d => d.Texture?.Name == "Blink");
    }

    [Fact]
    public void BlurPassesSpreadAndKeepTheLight()
    {
        var rgba = new byte[9 * 4];
        // One opaque red pixel at index 4, the middle of a row of nine, with four bytes per pixel.
        rgba[(4 * 4) + 0] = 255;
        rgba[(4 * 4) + 3] = 255;
        var source = new Texture("Dot", 9, 1, rgba);
        var blurred = new Texture("Out", 9, 1, new byte[9 * 4]);
        CImageEffectPass.Blur(source, blurred, 1f, a_bHorizontal: true);
        byte[] arrRed = [.. Enumerable.Range(0, 9).Select(i => blurred.Pixels[i * 4])];
        // The dot spreads evenly two pixels to each side, and 14 + 62 + 103 + 62 + 14 = 255, so no
        // light is lost.
        Assert.Equal([0, 0, 14, 62, 103, 62, 14, 0, 0], arrRed);

        var half = CImageEffectPass.Resample(new Texture("Two", 2, 1, [0, 0, 0, 255, 200, 200, 200, 255]), 1, 1, "One");
        // Shrinking two pixels to one averages them: (0 + 200) / 2 = 100.
        Assert.Equal(100, half.Pixels[0]);
    }

    /// <summary>
    /// Visible width is 2 x size x width / height. At 900 x 2000 size 5 shows only 4.5 units, and
    /// raising it to 12 shows 10.8. At 1920 x 1080 size 5 already shows about 17.8, so it stays.
    /// </summary>
    [Theory]
    [InlineData(900, 2000, 5f, 12f)]
    [InlineData(1920, 1080, 5f, 5f)]
    public void CameraSizeShowsAtLeastTheDesignWidth(int a_nWidth, int a_nHeight, float a_fSize, float a_fExpected)
    {
        var host = new HeadlessHost(a_nWidth, a_nHeight) { Draw = false };
        var cam = new SceneObject("MainCamera");
        Camera camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = a_fSize;
        cam.AddComponent<CameraSizeControl>();
        host.Step();
        Assert.Equal(a_fExpected, camera.OrthographicSize, 4);
    }

    [Fact]
    public void HollowOutMaskLeavesAHoleThatLetsTouchesThrough()
    {
        var host = new HeadlessHost(1080, 1920) { Draw = false };
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var maskObj = new SceneObject("Mask", typeof(RectTransform));
        maskObj.Transform.SetParent(canvas.Transform, false);
        maskObj.RectTransform!.SizeDelta = new Vector2(1080f, 1920f);
        var mask = maskObj.AddComponent<CHollowOutMask>();
        var targetObj = new SceneObject("Target", typeof(RectTransform));
        targetObj.Transform.SetParent(canvas.Transform, false);
        targetObj.RectTransform!.SizeDelta = Vector2.Zero;
        host.Step();

        mask.SetTarget(targetObj.RectTransform);
        // A target of zero size makes no hole, so the mesh is a plain quad.
        Assert.Equal(4, mask.GetMesh().VertexCount);

        targetObj.RectTransform.SizeDelta = new Vector2(200f, 100f);
        targetObj.RectTransform.AnchoredPosition = new Vector2(100f, 0f);
        // The target has moved and grown without a new SetTarget call; the step is enough for the
        // mask to follow it.
        host.Step();
        UIMesh mesh = mask.GetMesh();
        // Four outer and four inner corners enclose the hole, and 24 indices make the eight
        // triangles between them.
        Assert.Equal((8, 24), (mesh.VertexCount, mesh.Indices.Count));
        // The hole is centred on (100, 0) and measures 200 x 100, so it spans x 0 to 200 and y -50
        // to 50. Vertex 4 is its top left corner and vertex 6 its bottom right.
        Assert.Equal(new Vector2(0f, 50f), mesh.Vertices[4].Position);
        Assert.Equal(new Vector2(200f, -50f), mesh.Vertices[6].Position);

        // The canvas centre is at (540, 960) on screen, so adding 100 to x hits the middle of the
        // hole.
        var inHole = new Vector2(540f + 100f, 960f);
        var outside = new Vector2(100f, 100f);
        Assert.False(mask.Raycast(inHole, canvas.GetComponent<Canvas>()!));
        Assert.True(mask.Raycast(outside, canvas.GetComponent<Canvas>()!));
        // With no target the hole closes, and the same point is blocked again.
        mask.SetTarget(null);
        Assert.True(mask.Raycast(inHole, canvas.GetComponent<Canvas>()!));
    }

    private static (Camera Ui, Camera Scene) _EntryWithCameras()
    {
        var entry = new SceneObject("GameEntry");
        var uiObj = new SceneObject("UICamera");
        uiObj.Transform.SetParent(entry.Transform);
        var sceneObj = new SceneObject("MainCamera");
        sceneObj.Transform.SetParent(entry.Transform);
        // The instance is static and outlives a test, so each test that needs cameras points it at
        // its own entry object.
        CGameEntryMgr._Instance = _EntryComponent(entry);
        return (uiObj.AddComponent<Camera>(), sceneObj.AddComponent<Camera>());
    }

    // The entry manager takes its handles when it starts; a disabled one only marks the entry object.
    private static CGameEntryMgr _EntryComponent(SceneObject a_entry)
    {
        var mgr = a_entry.AddComponent<CGameEntryMgr>();
        // Disabled before the first host step, so that its start code does not run in these
        // scenes.
        mgr.Enabled = false;
        return mgr;
    }
}
