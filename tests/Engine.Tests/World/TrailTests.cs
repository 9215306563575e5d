/*
 * Checks how a TrailRenderer records points behind a moving object, lets them age out and turns
 * them into a strip of triangles. Trail builds and sets up the object, MoveTo places it and runs
 * one step, and Positions reads back what was recorded. Since points are recorded and aged during
 * steps, a test's timing is the sum of its MoveTo calls. The remaining tests cover the point
 * limit, copying an object and setting up a trail from layout JSON.
 */
using System.Numerics;
using Engine.Tests.Core;
using Platform.Engine;
using Platform.Engine.Layout;

namespace Engine.Tests.World;

public class TrailTests
{
    private readonly HeadlessHost host = new(200, 200);

    /// <summary>
    /// The setup runs before any step, so the first point is already recorded under the test's own
    /// settings.
    /// </summary>
    private static TrailRenderer Trail(Action<TrailRenderer> setup)
    {
        var obj = new SceneObject("trail");
        TrailRenderer trail = obj.AddComponent<TrailRenderer>();
        setup(trail);
        return trail;
    }

    /// <summary>
    /// The buffer must be sized from PointCount at the time of the call. Points come oldest first,
    /// which the tests rely on when they read the first and last entries.
    /// </summary>
    private static Vector3[] Positions(TrailRenderer trail)
    {
        var buffer = new Vector3[trail.PointCount];
        trail.GetPositions(buffer);
        return buffer;
    }

    /// <summary>
    /// The position is set before the step so that this step sees it. The default of 0.25 s adds up
    /// without rounding, which lets points expire on an exact step.
    /// </summary>
    private void MoveTo(TrailRenderer trail, float x, float dt = 0.25f)
    {
        trail.Transform.Position = new Vector3(x, 0f, 0f);
        host.Step(dt);
    }

    [Fact]
    public void PointsAreRecordedOnceTheObjectMovedFarEnoughAndAgeOutAfterTheirLifetime()
    {
        TrailRenderer trail = Trail(t =>
        {
            t.Time = 1f;
            t.MinVertexDistance = 0.5f;
        });
        MoveTo(trail, 0f);
        // Only 0.2 from the last point and below the 0.5 minimum, so nothing is recorded.
        MoveTo(trail, 0.2f);
        Assert.Equal([Vector3.Zero], Positions(trail));
        MoveTo(trail, 1f);
        Assert.Equal([Vector3.Zero, new Vector3(1f, 0f, 0f)], Positions(trail));

        // The first point, recorded at 0.25 s, goes when it is a second old; the second half a second later.
        trail.Emitting = false;
        // A jump of 4 units would add a point if the trail were still emitting; the old points
        // keep ageing all the same.
        MoveTo(trail, 5f);
        Assert.Equal(2, trail.PointCount);
        MoveTo(trail, 5f);
        Assert.Equal([new Vector3(1f, 0f, 0f)], Positions(trail));
        MoveTo(trail, 5f);
        MoveTo(trail, 5f);
        Assert.Equal(0, trail.PointCount);

        trail.Emitting = true;
        MoveTo(trail, 6f);
        MoveTo(trail, 7f);
        Assert.Equal(2, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        // The object has not moved since the last step, but with no point left to measure from,
        // its position is recorded at once.
        MoveTo(trail, 7f);
        Assert.Equal([new Vector3(7f, 0f, 0f)], Positions(trail));
    }

    [Fact]
    public void TheStripIsFullWidthAndOpaqueAtTheObjectAndNarrowsAndFadesWithAge()
    {
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        // An orthographic size of 5 shows 10 units over the 200 pixels of height, which gives the
        // 20 pixels a unit used below.
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;
        TrailRenderer trail = Trail(t =>
        {
            t.Time = 1f;
            t.MinVertexDistance = 1.5f;
            t.StartWidth = 1f;
            t.EndWidth = 0f;
            t.StartColor = Color.Red;
            t.EndColor = Color.Red.WithAlpha(0f);
        });
        MoveTo(trail, 0f);
        MoveTo(trail, 2f);
        // One unit from the last point is less than the 1.5 needed, so x = 3 is not recorded and
        // the strip gets there through the object's own position.
        MoveTo(trail, 3f);
        Assert.Equal(2, trail.PointCount);

        var capture = new MeshCapture();
        // The expected ages are those after the last MoveTo, so drawing this frame must not age
        // the points further.
        EngineLoop.RunFrame(capture);
        (Vertex2D[] vertices, ushort[] indices) = Assert.Single(capture.Meshes);

        // Two recorded points (0.5 s and 0.25 s old) and the object itself, 20 px a unit from the screen centre.
        Assert.Equal(6, vertices.Length);
        (float X, float Top, float Bottom, float Alpha)[] expected = [(100f, 105f, 95f, 0.5f), (140f, 107.5f, 92.5f, 0.25f), (160f, 110f, 90f, 0f)];
        // Each point has two vertices, at 2i and 2i + 1, one for each edge. At age 0.5 of 1 s the
        // width is half a unit or 10 pixels, hence 105 and 95.
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, vertices[2 * i].Position.X, 3);
            Assert.Equal(expected[i].Top, vertices[2 * i].Position.Y, 3);
            Assert.Equal(expected[i].Bottom, vertices[(2 * i) + 1].Position.Y, 3);
            // The tuple's Alpha holds the part already faded, so the vertex has 1 minus it: 0.5,
            // 0.75 and then 1 at the object.
            Assert.Equal(1f - expected[i].Alpha, vertices[2 * i].Color.A, 3);
            // Red stays full while the alpha drops, so the colour is not multiplied by the alpha
            // here.
            Assert.Equal(1f, vertices[2 * i].Color.R);
        }

        // Two triangles between each pair of neighbouring points.
        Assert.Equal(new ushort[] { 0, 1, 2, 1, 3, 2, 2, 3, 4, 3, 5, 4 }, indices);
    }

    [Fact]
    public void ALongTrailKeepsItsNewestPointsAndWarnsOnce()
    {
        host.Draw = false;
        using var log = new LogCapture();
        TrailRenderer trail = Trail(t =>
        {
            // Such a long lifetime with steps of 0.01 s leaves the point limit, not age, to remove
            // points.
            t.Time = 1000f;
            t.MinVertexDistance = 0.5f;
        });
        for (int i = 0; i < TrailRenderer.MaxPoints + 10; i++)
        {
            MoveTo(trail, i, 0.01f);
        }

        Vector3[] positions = Positions(trail);
        Assert.Equal(TrailRenderer.MaxPoints, positions.Length);
        // The moves run to ten past the limit, so the points at x = 0 to 9 have been dropped from
        // the old end.
        Assert.Equal(10f, positions[0].X);
        Assert.Equal(TrailRenderer.MaxPoints + 9f, positions[^1].X);
        // Ten points were dropped, yet the warning must come once and not for each of them.
        Assert.Single(log.Lines, l => l.Level == EngineLogLevel.Warning && l.Message.Contains("trail", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ACopyOfATrailStartsWithoutPointsAndRecordsItsOwn()
    {
        TrailRenderer trail = Trail(t => t.MinVertexDistance = 0.5f);
        MoveTo(trail, 0f);
        MoveTo(trail, 1f);
        TrailRenderer copy = SceneObject.Instantiate(trail.Owner).GetComponent<TrailRenderer>()!;
        Assert.Equal(0, copy.PointCount);
        copy.Transform.Position = new Vector3(-3f, 0f, 0f);
        // Steps the whole scene, so the copy records its point at -3 in the same step in which the
        // first trail records x = 2.
        MoveTo(trail, 2f);
        Assert.Equal([new Vector3(-3f, 0f, 0f)], Positions(copy));
        // The points at 0, 1 and 2 and nothing from the copy: the two trails must not share a list
        // of points.
        Assert.Equal(3, trail.PointCount);
    }

    [Fact]
    public void LayoutFilesSetUpTrails()
    {
        const string json = """
            { "name": "Bullet", "transform": { "position": [0, 0] },
              "components": [ { "type": "TrailRenderer", "time": 0.4, "startWidth": 0.3, "startColor": "#ff8000", "minVertexDistance": 0.05 } ] }
            """;
        LayoutParseResult result = LayoutFile.Parse(json, "Bullet" + LayoutFile.Extension);
        // Checked before the template is used, so that a parse error is reported as such and not
        // as a missing template.
        Assert.Empty(result.Errors);
        TrailRenderer trail = result.Template!.Instantiate().GetComponent<TrailRenderer>()!;
        Assert.Equal((0.4f, 0.3f, 0.05f), (trail.Time, trail.StartWidth, trail.MinVertexDistance));
        Assert.Equal(Color.FromBytes(0xff, 0x80, 0x00), trail.StartColor);
    }
}
