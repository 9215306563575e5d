/*
 * Checks the CEngineExtend, MathUtility and CBezierUtils helpers, and the CCurveRamdomTool
 * singleton, against numbers worked out by hand. Tests that need a screen size, scene objects or
 * frames first create a HeadlessHost, then step or run it so that frame work is done before the
 * asserts. Random helpers are either seeded through CGlobalRandom or held only to the range their
 * results must stay in. EngineTime.TimeScale and CBuiltinResources.RootDirectory are global, so
 * the tests that change them set them back at their end.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Animation;
using Platform.Engine.Particles;
using Platform.Engine.UI;

namespace GameMain.Tests.Toolkit;

public sealed class EngineExtendTests
{
    /// <summary>
    /// Angles turn counter-clockwise from the X axis and lie above 0 up to 360. A target straight
    /// below gives 270 rather than -90, and one along the axis itself gives 360, not 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(1f, 0f, 360f)]
    [InlineData(1f, 1f, 45f)]
    public void Angle360GoesAllTheWayRound(float a_fX, float a_fY, float a_fExpected) =>
        Assert.Equal(a_fExpected, CEngineExtend.Angle_360(Vector3.UnitX, new Vector3(a_fX, a_fY, 0f)), 3);

    [Fact]
    public void PointsAroundACentreStartAboveAndTurnCounterClockwise()
    {
        // Four points on a circle of radius 2 lie 90 degrees apart, beginning straight above the
        // centre and passing the left side next.
        List<Vector3> listPos = CEngineExtend.GetArroundPos(Vector3.Zero, 2f, 4);
        Vector3[] arrExpected = [new(0f, 2f, 0f), new(-2f, 0f, 0f), new(0f, -2f, 0f), new(2f, 0f, 0f)];
        // Compared with a tolerance, because sine and cosine leave tiny remainders where the exact
        // coordinate is 0.
        Assert.All(listPos.Zip(arrExpected), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-4f, p.First.ToString()));
        // The 2D form starts above its centre as well: (1, 3 + 2).
        Assert.Equal(new Vector2(1f, 5f), CEngineExtend.GetArroundPosV2(new Vector2(1f, 3f), 2f, 4)[0]);

        CGlobalRandom.InitState(3);
        foreach (Vector2 v2 in CEngineExtend.GetArroundRandomPosV2(Vector2.Zero, 5f, 16))
        {
            // The random form may stray up to 1 to either side of the radius 5, so lengths run
            // from 4 to 6.
            Assert.InRange(v2.Length(), 4f - 1e-4f, 6f + 1e-4f);
        }

        // Here only the angle is random: the distance from the centre (1, 1) stays 3.
        Assert.All(CEngineExtend.GetArroundRandomAngleV2(Vector2.One, 3f, 8), v2 => Assert.Equal(3f, Vector2.Distance(v2, Vector2.One), 3));
    }

    [Fact]
    public void SquaredDistancesUseXAndYAndIncludeTheEdge()
    {
        // Z differs by 18 and must not count: 3 * 3 + 4 * 4 = 25.
        Assert.Equal(25f, CEngineExtend.DistanceSqr(new Vector3(0f, 0f, 9f), new Vector3(3f, 4f, -9f)));
        // The limit is passed already squared, and a distance equal to it is still inside.
        Assert.True(CEngineExtend.CheckInDistanceSqr(Vector3.Zero, new Vector2(3f, 4f), 25f));
        Assert.False(CEngineExtend.CheckInDistanceSqr(Vector2.Zero, new Vector2(3f, 4f), 24.99f));
    }

    /// <summary>
    /// The reference screen is 1080 x 1920. A screen wider in proportion, such as 1080 x 1800 (0.6
    /// against 0.5625), matches by height, the others by width. The rate is the larger of width /
    /// 1080 and height / 1920: 2400 / 1920 = 1.25, while for 1800 the width's 1 beats 0.9375.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1800, 1f, 1f)]
    [InlineData(1080, 2400, 0f, 1.25f)]
    [InlineData(1440, 2560, 0f, 4f / 3f)]
    public void ResolutionRules(int a_nWidth, int a_nHeight, float a_fMatch, float a_fRate)
    {
        // The host sets the screen size that both helpers read, so it has to exist before they are
        // called.
        _ = new HeadlessHost(a_nWidth, a_nHeight);
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        CEngineExtend.MatchWeightOrHeight(scaler);
        Assert.Equal(a_fMatch, scaler.MatchWidthOrHeight);
        Assert.Equal(a_fRate, CConstDevResolution.GetResolutionRateReal2Dev(), 5);
    }

    [Fact]
    public void MathHelpers()
    {
        var curve = new Curve([0f, 1f], [0f, 1f]);
        for (int nSeed = 0; nSeed < 20; nSeed++)
        {
            // Seeding again with the same number before the second call makes both calls draw the
            // same random value, so swapped bounds must give the same result.
            CGlobalRandom.InitState(nSeed);
            int nA = curve.RandomRange(10, 5);
            CGlobalRandom.InitState(nSeed);
            Assert.Equal(curve.RandomRange(5, 10), nA);
            Assert.InRange(nA, 5, 10);
        }

        // Fractions round away from zero, so 1.2 becomes 2 and -1.2 becomes -2, while whole
        // numbers stay as they are.
        Assert.Equal((2, -2, 0, 3), (MathUtility.CeilToAbsBigInt(1.2f), MathUtility.CeilToAbsBigInt(-1.2f), MathUtility.CeilToAbsBigInt(0f), MathUtility.CeilToAbsBigInt(3f)));
        // A positive angle turns clockwise here, and the result has length 1 whatever the input's
        // length: (2, 0) turned by 90 degrees is (0, -1).
        Vector2 v2Turned = MathUtility.CalculationChangeVector2Degress(new Vector2(2f, 0f), 90f);
        Assert.True(Vector2.Distance(new Vector2(0f, -1f), v2Turned) < 1e-5f);
        // A zero vector has no direction to normalise, so it has to come back as zero and not as
        // NaN.
        Assert.Equal(Vector2.Zero, MathUtility.CalculationChangeVector2Degress(Vector2.Zero, 30f));
        Assert.Equal(0.109821f, MathUtility.CalcLnSuccessRate(1, 10), 5);
        // The rectangle is given by centre and full size, so it reaches 2 sideways and 1 up and
        // down. The corner (2, -1) is still inside, while x = 2.01 is not.
        Assert.True(MathUtility.CheckPointInRect(Vector2.Zero, new Vector2(4f, 2f), new Vector2(2f, -1f)));
        Assert.False(MathUtility.CheckPointInRect(Vector2.Zero, new Vector2(4f, 2f), new Vector2(2.01f, 0f)));
        Assert.True(MathUtility.IsEqual(1f, 1f + 5e-6f));
    }

    [Fact]
    public void FixInScreenClampsToTheCameraView()
    {
        _ = new HeadlessHost(1080, 1920);
        Camera camera = new SceneObject("Cam").AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        // The view reaches 9.6 up and down and 9.6 * 1080 / 1920 = 5.4 sideways. Half of the 4 x 2
        // box is taken off, which leaves x at most 5.4 - 2 = 3.4 and y at least -(9.6 - 1) = -8.6.
        Assert.Equal(new Vector2(3.4f, -8.6f), MathUtility.GetFixInScreenPos(camera, new Vector2(9f, -20f), new Vector2(4f, 2f)));
        // A box that already fits is not moved.
        Assert.Equal(new Vector2(1f, 1f), MathUtility.GetFixInScreenPos(camera, new Vector2(1f, 1f), new Vector2(4f, 2f)));
    }

    [Fact]
    public void BezierPath()
    {
        // The control point sits halfway along the line, at (5, 0), then moves 5 to the right of
        // the direction of travel, which is down for a line along X.
        Vector3 v3Control = CBezierUtils.GetControlPos(Vector3.Zero, new Vector3(10f, 0f, 0f), 5f, 0.5f);
        Assert.Equal(new Vector3(5f, -5f, 0f), v3Control);
        // The method takes three points, so the curve is quadratic. At 0.5 the weights are 0.25,
        // 0.5 and 0.25, which gives y = 0.5 * -5 = -2.5.
        Assert.Equal(new Vector3(5f, -2.5f, 0f), CBezierUtils.CalculateCubicBezierPoint(0.5f, Vector3.Zero, v3Control, new Vector3(10f, 0f, 0f)));
        // Two segments give the points at 0.5 and 1. The start point is not part of the list.
        Vector3[] arrPoints = CBezierUtils.GetBeizerListByControlPosScale(Vector3.Zero, new Vector3(10f, 0f, 0f), 5f, 0.5f, 2);
        Assert.Equal([new Vector3(5f, -2.5f, 0f), new Vector3(10f, 0f, 0f)], arrPoints);
        Assert.Empty(CBezierUtils.GetBeizerList(Vector3.Zero, Vector3.One, Vector3.UnitX, 0));
        // With equal ends there is no direction to move sideways from, so the control point has to
        // be the point itself and not NaN.
        Assert.Equal(Vector3.Zero, CBezierUtils.GetControlPos(Vector3.One, Vector3.One, 5f, 0.5f) - Vector3.One);
    }

    [Fact]
    public void CurveExtremesAreTheLargerAndSmallerEndKey()
    {
        // The middle key of 10 is higher than both ends and must be ignored: only the first and
        // last keys are compared.
        var curve = new Curve([0f, 0.5f, 1f], [3f, 10f, 1f]);
        Assert.Equal((3f, 1f), (CEngineExtend.GetMaxValue(curve), CEngineExtend.GetMinValue(curve)));
        Assert.Equal((0f, 0f), (CEngineExtend.GetMaxValue(null), CEngineExtend.GetMinValue(null)));
    }

    /// <summary>
    /// A one-shot effect lasts its delay plus the longer of emission time and particle life: 0.2 +
    /// 2 = 2.2, or 3 when the life of 3 outlasts the duration of 2. With a rate of 0 the result is
    /// delay plus life, 0.2 + 1. Looping gives -1, but disabled emission gives 0 even when looping.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f, 0.2f, 1f, 1f, 1.2f)]
    [InlineData(true, false, 10f, 0.2f, 1f, 2f, 2.2f)]
    [InlineData(true, false, 10f, 0f, 3f, 2f, 3f)]
    [InlineData(true, true, 10f, 0f, 1f, 2f, -1f)]
    [InlineData(false, true, 10f, 0f, 1f, 2f, 0f)]
    public void ParticleDuration(bool a_bEmission, bool a_bLoop, float a_fRate, float a_fDelay, float a_fLife, float a_fDuration, float a_fExpected)
    {
        _ = new HeadlessHost();
        var emitter = new SceneObject("Fx").AddComponent<ParticleEmitter>();
        emitter.EmissionEnabled = a_bEmission;
        emitter.Loop = a_bLoop;
        emitter.EmissionRate = a_fRate;
        emitter.StartDelay = a_fDelay;
        // The minimum differs from the maximum so that the expected values show that the longest
        // lifetime counts.
        emitter.StartLifetimeMin = 0.1f;
        emitter.StartLifetimeMax = a_fLife;
        emitter.Duration = a_fDuration;
        Assert.Equal(a_fExpected, CEngineExtend.GetDuration(emitter), 5);
    }

    [Fact]
    public void RangesFollowTheScaleOfActiveObjects()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("Enemy");
        var child = new SceneObject("CircularRange");
        child.Transform.SetParent(parent.Transform);
        var range = child.AddComponent<CircularRange>();
        range.radiusDisplay = 2f;
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(parent.Transform);
        var hiddenRange = hidden.AddComponent<CircularRange>();
        // Switched off before the first step, so that the scale change below meets one active and
        // one inactive range.
        hidden.SetActive(false);
        host.Step();
        Assert.Equal(2f, range.Radius);

        // The larger absolute value of the X and Y scale counts, so the mirrored -3 gives 2 * 3 =
        // 6. The inactive range stays at 1.
        CEngineExtend.SetScaleWithUpdateRange(parent.Transform, new Vector3(-3f, 1.5f, 1f));
        Assert.Equal(6f, range.Radius);
        Assert.Equal(1f, hiddenRange.Radius);

        // A scale set directly, as a tween sets it every frame, is followed too.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.25f, 1f);
        // The larger factor, 0.5, gives 2 * 0.5 = 1, and no host step is needed between the change
        // and the read.
        Assert.Equal(1f, range.Radius);
    }

    [Fact]
    public void PlayAnimCallsBackAfterTheClip()
    {
        var host = new HeadlessHost();
        var animator = new SceneObject("Actor").AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse("{\"states\":{\"Idle\":{\"length\":1,\"loop\":true},\"Attack\":{\"length\":0.5}}}");
        var listEnded = new List<string>();
        // A state the controller lacks has no end to wait for, so the callback runs at once,
        // within the call.
        CEngineExtend.PlayAnim(animator, "Missing", () => listEnded.Add("missing"), false);
        Assert.Equal(["missing"], listEnded);

        CEngineExtend.PlayAnim(animator, "Attack", () => listEnded.Add("scaled"), false);
        // The last argument chooses real time over scaled time. Starting the same clip again does
        // not drop the callback already waiting from the call before.
        CEngineExtend.PlayAnim(animator, "Attack", () => listEnded.Add("real"), true);
        Assert.Equal("Attack", animator.CurrentStateName);
        // With scaled time stopped, 0.6 seconds pass the clip's 0.5 only in real time, so just the
        // second callback arrives. The scaled one starts counting when the time scale returns to
        // 1.
        EngineTime.TimeScale = 0f;
        host.RunFor(0.6f, 0.1f);
        Assert.Equal(["missing", "real"], listEnded);
        EngineTime.TimeScale = 1f;
        host.RunFor(0.6f, 0.1f);
        Assert.Equal(["missing", "real", "scaled"], listEnded);
        Assert.Equal(0.5f, CEngineExtend.GetClipLength(animator, "Attack"));
        Assert.Null(CEngineExtend.GetClip(animator, string.Empty));
    }

    [Fact]
    public void RectHelpersKeepPlacement()
    {
        var host = new HeadlessHost(1080, 1920);
        var canvasObj = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var panel = new SceneObject("Panel", typeof(RectTransform));
        panel.Transform.SetParent(canvasObj.Transform, false);
        RectTransform rt = panel.RectTransform!;
        rt.SizeDelta = new Vector2(200f, 100f);
        rt.AnchoredPosition = new Vector2(500f, 0f);
        host.Step();

        Vector3[] arrBefore = rt.GetWorldCorners();
        // Changing the pivot alone would shift the panel, so the helper has to move its position
        // to match. The corners noted before show whether it did.
        CEngineExtend.SetPivotHoldWorldPos(rt, new Vector2(0f, 1f));
        Assert.Equal(new Vector2(0f, 1f), rt.Pivot);
        Assert.All(arrBefore.Zip(rt.GetWorldCorners()), p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-4f));

        // The right edge at x 500 + 100 pixels lies 60 reference pixels beyond the screen's 540: it is moved back.
        CEngineExtend.SetPivotHoldWorldPos(rt, new Vector2(0.5f, 0.5f));
        // The anchored position follows the pivot, so the pivot is put back in the middle first.
        // The centre can then go no further right than 540 - 100 = 440.
        CEngineExtend.FitPosInScreen(rt);
        Assert.Equal(440f, rt.AnchoredPosition.X, 3);
        Assert.Equal(0f, rt.AnchoredPosition.Y, 3);

        CEngineExtend.AddAnchoredPosY(rt, 5f);
        CEngineExtend.SetAnchoredPosX(rt, 1f);
        Assert.Equal(new Vector2(1f, 5f), rt.AnchoredPosition);

        for (int i = 0; i < 50; i++)
        {
            // World points are turned back into the panel's own space, where its 200 x 100 area
            // spans -100 to 100 and -50 to 50 around the central pivot.
            Vector3 v3Local = rt.InverseTransformPoint(CEngineExtend.RandomWithinWorldPos(rt));
            Assert.InRange(v3Local.X, -100.01f, 100.01f);
            Assert.InRange(v3Local.Y, -50.01f, 50.01f);
            // With these arguments the point has to fall in the upper right quarter, so neither
            // coordinate may be negative.
            Vector3 v3Cell = rt.InverseTransformPoint(CEngineExtend.RandomWithinWorldPosSubArea(rt, 2, 7));
            Assert.InRange(v3Cell.X, -0.01f, 100.01f);
            Assert.InRange(v3Cell.Y, -0.01f, 50.01f);
        }
    }

    [Fact]
    public void TransformHelpers()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("Root");
        // The root is off the origin, so an item that kept its world position on being parented
        // would not end up at local zero.
        root.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        var item = new SceneObject("Item");
        item.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        item.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        item.Transform.LocalRotation = 30f;
        CEngineExtend.SetParentAndResetLocalTransform(item.Transform, root.Transform);
        // Position and scale are reset, but the rotation of 30 is kept.
        Assert.Equal((Vector3.Zero, Vector3.One, 30f), (item.Transform.LocalPosition, item.Transform.LocalScale, item.Transform.LocalRotation));
        Assert.Same(item.Transform, CEngineExtend.GetChildByName(root.Transform, "Item"));
        // Names are matched by case.
        Assert.Null(CEngineExtend.GetChildByName(root.Transform, "item"));

        // The layer has to reach inactive children too, and a null root is ignored.
        item.SetActive(false);
        CEngineExtend.SetLayerRecursively(root, 5);
        CEngineExtend.SetLayerRecursively(null, 5);
        Assert.Equal(5, item.Layer);

        Assert.True(CEngineExtend.IsValid(root));
        SceneObject.Destroy(root);
        host.Step();
        Assert.False(CEngineExtend.IsValid(root));
        Assert.False(CEngineExtend.IsValid((SceneObject?)null));
    }

    [Fact]
    public void BestFitOnlyWhenTheTextIsCut()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("Lb", typeof(RectTransform));
        obj.RectTransform!.SizeDelta = new Vector2(200f, 50f);
        var text = obj.AddComponent<Text>();
        text.FontSize = 32;
        CEngineExtend.SetTextWithBestFit(text, "Hi");
        Assert.False(text.BestFit);
        // 420 characters cannot fit into 200 x 50 at font size 32, so best fit comes on. The short
        // text before it fits and leaves best fit off.
        CEngineExtend.SetTextWithBestFit(text, string.Concat(Enumerable.Repeat("a long line of words ", 20)));
        Assert.True(text.BestFit);
    }

    [Fact]
    public void CurveRandomToolComesFromItsBuiltInTemplateOnce()
    {
        string szOldRoot = CBuiltinResources.RootDirectory;
        string szRoot = Path.Combine(Path.GetTempPath(), "tk-builtin-" + Guid.NewGuid().ToString("N"));
        string szFolder = Path.Combine(szRoot, "Assets/GameMain/Resources/Tool");
        Directory.CreateDirectory(szFolder);
        try
        {
            var host = new HeadlessHost();
            // The component type is registered before the template is read, so that the type name
            // in the JSON can be resolved.
            Platform.Engine.Layout.LayoutComponents.Register<CCurveRamdomTool>();
            CBuiltinResources.RootDirectory = szRoot;
            // No template exists yet, so there is no instance. This miss must not be remembered,
            // because the same property has to succeed once the file is written.
            Assert.Null(CCurveRamdomTool.Instance);

            File.WriteAllText(Path.Combine(szFolder, "PrefabCurveRandomTool.layout.json"),
                "{ \"name\": \"PrefabCurveRandomTool\", \"transform\": {}, \"components\": [ { \"type\": \"CCurveRamdomTool\", \"curveExample\": [[0, 1], [1, 1]] } ] }");
            CCurveRamdomTool tool = CCurveRamdomTool.Instance!;
            Assert.Same(tool, CCurveRamdomTool.Instance);
            Assert.True(tool.Owner.KeepAcrossSceneLoads);
            // The curve is 1 at both ends, so whatever random point is taken on it, the result is
            // the upper bound.
            Assert.Equal(9, tool.GetRandomVal(3, 9));

            // A second copy removes itself.
            SceneObject copy = SceneObject.Instantiate(CResourceMgr.Instance.GetRes("Tool/PrefabCurveRandomTool")!);
            // The copy is gone only after a step, and the first instance stays the shared one.
            host.Step();
            Assert.True(copy.IsDestroyed);
            Assert.Same(tool, CCurveRamdomTool.Instance);
        }
        finally
        {
            // The root is put back even when an assert fails, because it is shared by the whole
            // test process.
            CBuiltinResources.RootDirectory = szOldRoot;
            Directory.Delete(szRoot, recursive: true);
        }
    }
}
