/*
 * Exercises particle emitters from emission through to the quads they send for drawing, with a 200
 * by 200 headless host standing in for the window and the clock. Most tests build emitters through
 * one static helper that applies the settings before the object becomes active, then move time on
 * with the host or Simulate and read counts and positions back. Drawing tests pass a recording
 * render backend to EngineLoop.RunFrame and inspect the vertices, indices and blend changes it was
 * sent. The test framework makes a new instance, and so a new host, for each test case, but the
 * engine loop and the time scale are static and reached without it.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Particles;

namespace Engine.Tests.World;

public class ParticleTests
{
    private readonly HeadlessHost host = new(200, 200);

    /// <summary>
    /// Keeps the object inactive while the component is added and configured, so the emitter first
    /// starts with its settings in place. A burst at time 0 therefore fires inside the last
    /// SetActive call, and callers can count its particles before any frame has run. Settings
    /// changed on the returned emitter come after that start.
    /// </summary>
    private static ParticleEmitter Emitter(Action<ParticleEmitter> setup, string name = "fx")
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        ParticleEmitter e = obj.AddComponent<ParticleEmitter>();
        setup(e);
        obj.SetActive(true);
        return e;
    }

    [Fact]
    public void BurstOnlySingleCycleEmitsOnceAndDiesWithItsParticles()
    {
        ParticleEmitter e = Emitter(x =>
        {
            x.Loop = false;
            x.Duration = 0.5f;
            x.EmissionRate = 0f;
            x.Bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.2f, 3)];
            x.StartLifetimeMin = x.StartLifetimeMax = 1f;
        });
        Assert.True(e.IsBurstOnly);
        // No frame has run yet: these 12 come from the burst at time 0, fired on activation.
        Assert.Equal(12, e.ParticleCount);
        // Three frames reach 0.3 s, past the burst at 0.2 s, so 12 + 3 = 15, and nothing has yet
        // lived its full second.
        host.RunFrames(3, 0.1f);
        Assert.Equal(15, e.ParticleCount);
        // At 0.7 s the 0.5 s cycle is over and, without looping, emission ends. The emitter still
        // counts as alive because its particles outlast the cycle.
        host.RunFrames(4, 0.1f);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsAlive());
        // At 1.3 s both bursts are gone: the first died at 1.0 s and the second, born at about 0.2
        // s, at about 1.2 s.
        host.RunFrames(6, 0.1f);
        Assert.False(e.IsAlive());
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void CallsWithChildrenReachTheEmittersBelowAndAllocateNothing()
    {
        ParticleEmitter parent = Emitter(x => x.EmissionRate = 0f, "parent");
        ParticleEmitter child = Emitter(x =>
        {
            x.EmissionRate = 0f;
            x.StartLifetimeMin = x.StartLifetimeMax = 5f;
        }, "child");
        child.Owner.Transform.SetParent(parent.Transform, false);
        // Stopping comes before the manual Emit, which still adds particles to a stopped emitter.
        // The child then holds 3 particles and the parent none, so the parent is alive only when
        // its children are counted.
        parent.Stop(clear: true);
        child.Emit(3);
        Assert.True(parent.IsAlive());
        Assert.False(parent.IsAlive(withChildren: false));
        parent.Pause();
        Assert.True(child.IsPaused);
        parent.Play();
        Assert.False(child.IsPaused);
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
        // Clear removed the particles but left the child emitting. Only after Stop are both
        // conditions gone, which is why IsAlive turns false here.
        parent.Stop();
        Assert.False(child.IsEmitting);
        Assert.False(parent.IsAlive());

        // The calls above have already run each of these methods once, so first-use costs fall
        // outside the measurement. The counter covers this thread alone, which keeps tests running
        // in parallel out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            parent.Play();
            parent.Pause();
            _ = parent.IsAlive();
            parent.Clear();
            // Alternates between stopping with and without clearing, so both paths are measured.
            parent.Stop(clear: i % 2 == 0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RateEmitsAfterTheDelayAndLoopsUntilStopped()
    {
        ParticleEmitter e = Emitter(x =>
        {
            x.StartDelay = 0.5f;
            x.EmissionRate = 10f;
            x.StartLifetimeMin = x.StartLifetimeMax = 10f;
            x.Duration = 0.5f;
            x.Bursts = [new ParticleBurst(0f, 5)];
        });
        // Three frames make 0.375 s, still inside the 0.5 s delay, so even the burst at time 0 has
        // not fired.
        host.RunFrames(3, 0.125f);
        Assert.Equal(0, e.ParticleCount);
        // The frame time of 0.125 has an exact binary form, so twelve frames sum to exactly 1.5 s
        // and the burst on the 1.0 s loop boundary is reached. A step such as 0.1 could fall just
        // short of it through rounding.
        host.RunFrames(9, 0.125f); // 1 s of emission: 10 by rate, bursts at 0, 0.5 and 1.0
        Assert.Equal(10 + 15, e.ParticleCount);
        // Stop ends emission only. The 25 particles live for 10 s, so they remain and keep the
        // emitter alive until the clearing stop below.
        e.Stop();
        host.RunFrames(5, 0.1f);
        Assert.Equal(25, e.ParticleCount);
        Assert.True(e.IsAlive());
        e.Stop(clear: true);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhileLocalOnesFollowTheEmitter()
    {
        ParticleEmitter local = Emitter(x => Setup(x, SimulationSpace.Local), "local");
        ParticleEmitter world = Emitter(x => Setup(x, SimulationSpace.World), "world");
        host.Step(0.01f);
        // Both emitters move after their particle was born and no further step runs, so the
        // difference read below comes from the simulation space alone.
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        Span<Vector3> buffer = stackalloc Vector3[4];
        // Positions come back in world space for both kinds: the local particle reads 5 because it
        // goes through the emitter's current transform, while the world one stays at 0. The return
        // value is the number written, which may be less than the buffer holds.
        Assert.Equal(1, local.GetParticlePositions(buffer));
        Assert.Equal(5f, buffer[0].X, 3);
        Assert.Equal(1, world.GetParticlePositions(buffer));
        Assert.Equal(0f, buffer[0].X, 3);

        static void Setup(ParticleEmitter x, SimulationSpace space)
        {
            x.Simulation = space;
            x.EmissionRate = 0f;
            x.StartSpeedMin = x.StartSpeedMax = 0f;
            x.Bursts = [new ParticleBurst(0f, 1)];
        }
    }

    [Fact]
    public void GravityPullsAndTimeScaleZeroFreezesScaledEmitters()
    {
        ParticleEmitter e = Emitter(x =>
        {
            x.EmissionRate = 0f;
            x.StartSpeedMin = x.StartSpeedMax = 0f;
            x.Gravity = new Vector2(0f, -10f);
            x.StartLifetimeMin = x.StartLifetimeMax = 5f;
            x.Bursts = [new ParticleBurst(0f, 1)];
        });
        // The scale is static, so it outlives this emitter and has to be put back to 1 before the
        // falling part of the test.
        EngineTime.TimeScale = 0f;
        host.RunFrames(5, 0.1f);
        Span<Vector3> p = stackalloc Vector3[1];
        e.GetParticlePositions(p);
        // Compared without tolerance: at scale zero, five frames must not move the particle at
        // all.
        Assert.Equal(0f, p[0].Y);
        EngineTime.TimeScale = 1f;
        host.RunFrames(10, 0.1f);
        e.GetParticlePositions(p);
        // One second at -10 gives -5 by the exact formula. Ten steps of 0.1 s give -5.5 if speed
        // is updated before position and -4.5 if after, so the range accepts either order.
        Assert.InRange(p[0].Y, -6f, -4f);
    }

    [Fact]
    public void LiveParticlesAreDrawnByTheCameraInOneMesh()
    {
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        ParticleEmitter e = Emitter(x =>
        {
            x.EmissionRate = 0f;
            x.Bursts = [new ParticleBurst(0f, 7)];
            x.StartLifetimeMin = x.StartLifetimeMax = 5f;
            x.Blend = BlendMode.Additive;
        });
        host.Step(0.05f);
        var capture = new MeshCapture();
        EngineLoop.RunFrame(capture);
        (Vertex2D[] vertices, ushort[] indices) = Assert.Single(capture.Meshes);
        // Seven particles with four corners each make 28 vertices.
        Assert.Equal(28, vertices.Length);
        Assert.All(vertices, v => Assert.InRange(v.Position.X, 0f, 200f));

        // Two triangles per particle, each over that particle's own four corners.
        Assert.Equal(42, indices.Length);
        for (int i = 0; i < 7; i++)
        {
            // Indices count from the start of the mesh, so each quad's pattern is shifted by four
            // per particle. For i = 2 the six indices are 8, 9, 10, 8, 10, 11.
            Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3 }.Select(k => (ushort)(k + (i * 4))), indices.Skip(i * 6).Take(6));
        }

        // The order matters: Additive is set for the particles, then Alpha is put back so that
        // whatever is drawn next does not inherit the additive blend.
        Assert.Equal([BlendMode.Additive, BlendMode.Alpha], capture.Blends);
    }

    [Fact]
    public void EachEmitterDrawsItsOwnParticlesAndEveryRunDrawsThemAgain()
    {
        // Reads the positions straight after Emit with no step between, so they are the spawn
        // points themselves. The limit is slightly above the radius of 2 to allow for rounding.
        static Vector3[] Spawned(string name)
        {
            ParticleEmitter e = Emitter(
                x =>
                {
                    x.EmissionRate = 0f;
                    x.ShapeRadius = 2f;
                    x.StartLifetimeMin = x.StartLifetimeMax = 5f;
                },
                name);
            e.Emit(6);
            var positions = new Vector3[6];
            Assert.Equal(6, e.GetParticlePositions(positions));
            Assert.All(positions, p => Assert.InRange(p.Length(), 0f, 2.0001f));
            return positions;
        }

        Vector3[] first = Spawned("a");
        Vector3[] second = Spawned("b");
        // Guards against two weaker outcomes: one emitter placing particles on the same spot, and
        // two emitters repeating the same sequence.
        Assert.Equal(6, first.Distinct().Count());
        Assert.NotEqual(first, second);

        // Constructing a host starts a new run, so its result can be discarded. The same names in
        // the same order must then reproduce both sets exactly, which makes spawning repeatable
        // from run to run.
        _ = new HeadlessHost(200, 200);
        Assert.Equal(first, Spawned("a"));
        Assert.Equal(second, Spawned("b"));
    }

    [Fact]
    public void ACopyOfAPlayedEmitterStartsAsAFreshOneWithItsOwnParticlesAndBursts()
    {
        static void Setup(ParticleEmitter x)
        {
            x.EmissionRate = 0f;
            x.MaxParticles = 12;
            x.StartLifetimeMin = x.StartLifetimeMax = 5f;
            x.Bursts = [new ParticleBurst(0f, 4)];
        }

        ParticleEmitter template = Emitter(Setup, "template");
        template.Emit(5);
        host.Step(0.1f);
        // Four from the burst on activation plus five emitted by hand. The template must differ
        // from a fresh emitter here, or the comparison below would prove nothing.
        Assert.Equal(9, template.ParticleCount);

        ParticleEmitter copy = SceneObject.Instantiate(template.Owner).GetComponent<ParticleEmitter>()!;
        ParticleEmitter fresh = Emitter(Setup, "fresh");
        // Compared with an emitter built from the same settings, not with the template: the copy
        // takes the settings but not the nine live particles.
        Assert.Equal(fresh.ParticleCount, copy.ParticleCount);
        Assert.Equal(fresh.IsEmitting, copy.IsEmitting);

        // Each keeps its own: particles up to the cap, and bursts.
        copy.Emit(20);
        // Adding to the copy's list shows whether the list is shared: if it were, the template
        // would hold two bursts as well.
        copy.Bursts.Add(new ParticleBurst(0.5f, 1));
        // The 20 requested do not fit under the cap of 12, so Emit fills the remaining room and
        // drops the rest.
        Assert.Equal(12, copy.ParticleCount);
        Assert.Equal(9, template.ParticleCount);
        Assert.Single(template.Bursts);
        template.Clear();
        Assert.Equal(12, copy.ParticleCount);
    }

    [Fact]
    public void EmittersDrawnInTurnEachSendTheirOwnQuadsAndANewOneAllocatesNothingToDraw()
    {
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        // Builds an emitter whose particles neither move nor expire during the test. The sorting
        // order follows x, so the meshes arrive from left to right and can be matched by position
        // in the list.
        ParticleEmitter Still(string name, int n, float x)
        {
            ParticleEmitter e = Emitter(
                s =>
                {
                    s.EmissionRate = 0f;
                    s.StartSpeedMin = s.StartSpeedMax = 0f;
                    s.StartLifetimeMin = s.StartLifetimeMax = 50f;
                    s.Bursts = [new ParticleBurst(0f, n)];
                },
                name);
            e.Transform.Position = new Vector3(x, 0f, 0f);
            e.SortingOrder = (int)x;
            return e;
        }

        // A few quads first, then more than the shared buffer first held.
        Still("few", 3, -2f);
        Still("many", 300, 2f);
        host.Step(0.05f);
        var capture = new MeshCapture();
        EngineLoop.RunFrame(capture);
        // Four vertices per particle: 3 give 12 and 300 give 1200. Stale quads left in the shared
        // buffer by another emitter would change these lengths.
        Assert.Equal([12, 1200], capture.Meshes.Select(m => m.Vertices.Length));
        // The average corner of each mesh, taken back to world space, must be its own emitter's x.
        // This catches a mesh of the right length that carries another emitter's quads.
        Assert.Equal([-2f, 2f], capture.Meshes.Select(m => MathF.Round(camera.ScreenToWorldPoint(new Vector3(m.Vertices.Average(v => v.Position.X), 100f, 0f)).X, 2)));

        // An emitter drawn for the first time (its first frame) takes the shared buffer.
        ParticleEmitter late = Still("late", 0, 4f);
        // Keeping meshes would copy them to arrays and so allocate inside the measured frame; this
        // capture only counts.
        var quiet = new MeshCapture(keep: false);
        // This frame runs while the late emitter is still empty, so first-use costs of the loop
        // and the backend are paid before measuring.
        EngineLoop.RunFrame(quiet);
        // Emitting happens before the counter is read, so only drawing is measured. Its 200 quads
        // fit in a buffer that has already held 300.
        late.Emit(200);
        int meshes = quiet.MeshCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineLoop.RunFrame(quiet);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The difference covers the measured frame alone: one mesh for each of the three emitters.
        Assert.Equal(3, quiet.MeshCount - meshes);
    }

    [Theory]
    [InlineData(SimulationSpace.Local)]
    [InlineData(SimulationSpace.World)]
    public void QuadCornersAreTheParticlesTurnedAndScaledThroughTheEmitterAndTheCamera(SimulationSpace space)
    {
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(1f, -2f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        ParticleEmitter e = Emitter(x =>
        {
            x.Simulation = space;
            x.EmissionRate = 0f;
            x.StartSpeedMin = x.StartSpeedMax = 0f;
            x.ShapeRadius = 1.5f;
            x.StartSizeMin = x.StartSizeMax = 0.8f;
            x.StartRotationMin = x.StartRotationMax = 30f;
            x.StartLifetimeMin = x.StartLifetimeMax = 10f;
            // The sprite is twice as wide as high, so swapped axes would show. At size 0.8 its
            // half extents are 0.8 and 0.4, the numbers used for the corners below.
            x.Sprite = new Sprite(Texture.White, new Rect(0f, 0f, 2f, 1f), new Vector2(0.5f, 0.5f), 1f, name: "wide");
        });
        e.Transform.Position = new Vector3(3f, 1f, 2f);
        e.Transform.LocalRotation = 45f;
        // The two axes are scaled differently, so the order of turning and scaling affects the
        // result. The transform is set before Emit because world-space particles take it at birth.
        e.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        e.Emit(3);
        var capture = new MeshCapture();
        EngineLoop.RunFrame(capture);
        Vertex2D[] vertices = Assert.Single(capture.Meshes).Vertices;

        // Each corner on its own: the particle's centre plus its turned half size (scaled by the emitter in world
        // space), through the emitter's matrix when local, then the camera.
        Matrix4x4 m = e.Transform.LocalToWorld;
        Span<Vector3> centres = stackalloc Vector3[3];
        e.GetParticlePositions(centres);
        // World-space particles take one uniform scale, 3, the larger of the emitter's 2 and 3.
        // Local ones use 1 here because the matrix scales them later.
        float scale = space == SimulationSpace.World ? 3f : 1f;
        (float sin, float cos) = MathF.SinCos(float.DegreesToRadians(30f));
        (float X, float Y)[] signs = [(-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f)];
        for (int i = 0; i < 3; i++)
        {
            for (int k = 0; k < 4; k++)
            {
                // Corner k follows the order of signs: lower left, upper left, upper right, lower
                // right. The particle's own 30 degree turn is then applied to this offset.
                float x = signs[k].X * 0.8f * scale, y = signs[k].Y * 0.4f * scale;
                var offset = new Vector3((x * cos) - (y * sin), (x * sin) + (y * cos), 0f);
                // The centres are in world space, so a local particle is first taken back through
                // the inverse, offset there, and sent forward again; its quad is thereby turned
                // and stretched by the emitter. In world space the offset is added directly,
                // without the emitter's 45 degrees.
                Vector3 world = space == SimulationSpace.Local
                    ? Vector3.Transform(Vector3.Transform(centres[i], Inverse(m)) + offset, m)
                    : centres[i] + offset;
                Vector3 expected = camera.WorldToScreenPoint(world);
                Vector2 got = vertices[(i * 4) + k].Position;
                Assert.Equal(expected.X, got.X, 2);
                Assert.Equal(expected.Y, got.Y, 2);
            }
        }

        // Throws when the matrix has no inverse, so a bad transform stops the test instead of
        // feeding meaningless numbers into the comparison.
        static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 inverse) ? inverse : throw new InvalidOperationException();
    }

    [Fact]
    public void SpinningParticlesTurnTheirQuadsAtAnEvenRate()
    {
        Camera camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        ParticleEmitter e = Emitter(x =>
        {
            x.EmissionRate = 0f;
            x.StartSpeedMin = x.StartSpeedMax = 0f;
            // Only the upper bound is set, so the particles can start at different angles. The
            // test therefore compares changes in angle and not the angles themselves.
            x.StartRotationMax = 90f;
            x.RotationSpeed = 120f;
            x.StartLifetimeMin = x.StartLifetimeMax = 10f;
        });
        e.Emit(3);
        // Each call moves the clock on by 0.1 s, draws one frame and measures the edge from corner
        // 0 to corner 3 of each quad. At 120 degrees per second that edge turns 12 degrees, about
        // 0.21 radians, per call.
        float[] Angles()
        {
            var capture = new MeshCapture();
            host.Clock.Advance(0.1f);
            EngineLoop.RunFrame(capture);
            Vertex2D[] v = Assert.Single(capture.Meshes).Vertices;
            return [.. Enumerable.Range(0, 3).Select(i => MathF.Atan2(v[(i * 4) + 3].Position.Y - v[i * 4].Position.Y, v[(i * 4) + 3].Position.X - v[i * 4].Position.X))];
        }

        // The initialisers run from left to right, so the three readings are successive frames.
        float[] first = Angles(), second = Angles(), third = Angles();
        for (int i = 0; i < 3; i++)
        {
            float turn = second[i] - first[i];
            // Without this check, quads that never turn would also pass the test of equal steps.
            Assert.NotEqual(0f, turn, 3);
            Assert.Equal(turn, third[i] - second[i], 3);
        }
    }

    /// <summary>
    /// Rows vary what can enlarge or displace the drawn particles: simulation space, emitter turn
    /// and scale, and the size factor at the end of life. Culling has to allow for all four.
    /// </summary>
    [Theory]
    [InlineData(SimulationSpace.Local, 0f, 1f, 1f)]
    [InlineData(SimulationSpace.Local, 45f, 2f, 3f)]
    [InlineData(SimulationSpace.World, 30f, 2f, 1f)]
    [InlineData(SimulationSpace.World, 0f, 0.5f, 2f)]
    public void EmittersAreCulledOnlyWhenEveryParticleIsOutOfView(SimulationSpace space, float turn, float scale, float endSize)
    {
        Camera camera = new SceneObject("camera").AddComponent<Camera>();
        ParticleEmitter e = Emitter(x =>
        {
            x.EmissionRate = 0f;
            x.Bursts = [new ParticleBurst(0f, 12)];
            x.StartLifetimeMin = x.StartLifetimeMax = 5f;
            x.StartSpeedMin = 0.5f;
            x.StartSpeedMax = 2f;
            x.StartSizeMin = 0.3f;
            x.StartSizeMax = 1f;
            x.StartRotationMax = 90f;
            x.EndSizeFactor = endSize;
            x.Simulation = space;
        });
        e.Transform.LocalRotation = turn;
        e.Transform.LocalScale = new Vector3(scale, scale, 1f);
        host.Step(0.5f);
        // Moving after the step separates the spaces: local particles go along, while world ones
        // stay behind at the old place.
        e.Transform.Position = new Vector3(3f, 1f, 0f);
        // Pausing holds the particles still, so the edge measured in the first frame is still
        // valid in the later ones.
        e.Pause();

        // Seen whole by a wide camera: the right-most corner drawn, in world units.
        camera.OrthographicSize = 50f;
        var capture = new MeshCapture();
        EngineLoop.RunFrame(capture);
        float right = Assert.Single(capture.Meshes).Vertices.Max(v => camera.ScreenToWorldPoint(new Vector3(v.Position, 0f)).X);

        // A view whose left edge is just inside that corner still draws the emitter; one well past it does not.
        camera.OrthographicSize = 10f;
        foreach ((float edge, bool drawn) in new[] { (right - 0.05f, true), (right + 10f, false) })
        {
            // The screen is square, so an orthographic size of 10 reaches 10 units to each side. A
            // camera at edge + 10 thus has its left border exactly at edge.
            camera.Transform.Position = new Vector3(edge + 10f, 1f, 0f);
            capture = new MeshCapture();
            EngineLoop.RunFrame(capture);
            Assert.Equal(drawn, capture.Meshes.Count == 1);
        }
    }

    [Fact]
    public void CullingFollowsTheParticlesAsTheyComeMoveAndDie()
    {
        // World-space particles that stand still, each emitted where the emitter is at the time; the view is around
        // the origin and "far" is well out of it.
        Camera camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        ParticleEmitter e = Emitter(x =>
        {
            // The emitter never starts on its own, so the only particles are those the test emits
            // and the counts stay predictable.
            x.PlayOnAwake = false;
            x.Simulation = SimulationSpace.World;
            x.StartSpeedMin = x.StartSpeedMax = 0f;
        });
        var far = new Vector3(100f, 0f, 0f);
        // Draws without advancing the clock; particles age and move only through the Simulate
        // calls between.
        bool Drawn()
        {
            var capture = new MeshCapture();
            EngineLoop.RunFrame(capture);
            return capture.Meshes.Count == 1;
        }

        // Position and lifetime are set before Emit because particles take them at birth; those
        // already out keep their own.
        void EmitAt(Vector3 at, float lifetime, int n = 3)
        {
            e.Transform.Position = at;
            e.StartLifetimeMin = e.StartLifetimeMax = lifetime;
            e.Emit(n);
        }

        // Emitted out of view, then more in view: the box grows to the new ones.
        EmitAt(far, 10f);
        Assert.False(Drawn());
        EmitAt(Vector3.Zero, 1f);
        Assert.True(Drawn());

        // The ones in view die, those out of view live on: the box shrinks to them.
        e.Simulate(2f);
        Assert.Equal(3, e.ParticleCount);
        Assert.False(Drawn());

        // All gone, then new ones out of view: nothing of the old box is left.
        e.Clear();
        EmitAt(Vector3.Zero, 1f);
        e.Simulate(2f);
        EmitAt(far, 10f);
        Assert.False(Drawn());
        e.Clear();
        EmitAt(Vector3.Zero, 10f);
        Assert.True(Drawn());

        // Moving particles carry the box with them.
        e.Clear();
        EmitAt(Vector3.Zero, 10f, 1);
        e.Gravity = new Vector2(200f, 0f);
        // One second at 200 carries the particle about 100 units, far beyond the view's 5,
        // although the emitter itself has not moved.
        e.Simulate(1f);
        Assert.False(Drawn());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UiParticlesDrawOnceThroughTheirCanvasWhicheverComponentComesFirst(bool uiFirst)
    {
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Platform.Engine.UI.Canvas>();
        var fx = new SceneObject("UiFx");
        fx.AddComponent<RectTransform>().SetParent(canvasObject.Transform, false);
        fx.Transform.LocalScale = new Vector3(100f, 100f, 1f);
        fx.RectTransform!.AnchoredPosition = new Vector2(50f, 0f);
        ParticleEmitter e;
        // Both orders are tried because whichever component comes second has to find the one
        // already there. Otherwise the particles could be drawn by the camera as well, or not at
        // all.
        if (uiFirst)
        {
            fx.AddComponent<UIParticles>();
            e = fx.AddComponent<ParticleEmitter>();
        }
        else
        {
            e = fx.AddComponent<ParticleEmitter>();
            fx.AddComponent<UIParticles>();
        }

        e.EmissionRate = 0f;
        e.Bursts = [new ParticleBurst(0f, 3)];
        e.StartSpeedMin = e.StartSpeedMax = 0f;
        e.StartLifetimeMin = e.StartLifetimeMax = 5f;
        // The object was active when the emitter was added, so its settings arrived after it
        // started. Play is called once they are in place, to fire the burst.
        e.Play();
        host.Step(0.05f);

        var capture = new MeshCapture();
        EngineLoop.RunFrame(capture);
        (Vertex2D[] vertices, _) = Assert.Single(capture.Meshes);
        // Three particles with four corners each; together with the single mesh this shows that
        // they were drawn once.
        Assert.Equal(12, vertices.Length);

        // Centred where the canvas puts the object (150, 100 on a 200 x 200 screen), not where the camera would.
        Vector2 centre = vertices.Aggregate(Vector2.Zero, (sum, v) => sum + v.Position) / vertices.Length;
        Assert.InRange(centre.X, 140f, 160f);
    }
}

/// <summary>Keeps the meshes and blend changes of a frame (only counts the meshes, allocating nothing, when told not to keep them).</summary>
internal sealed class MeshCapture(bool keep = true) : IRenderBackend
{
    public List<(Vertex2D[] Vertices, ushort[] Indices)> Meshes { get; } = [];

    /// <summary>
    /// Counts in both modes, so a test can compare values before and after a frame without keeping
    /// any mesh.
    /// </summary>
    public int MeshCount { get; private set; }

    /// <summary>
    /// Holds the blend modes in the order they were set, repeats included.
    /// </summary>
    public List<BlendMode> Blends { get; } = [];

    public void BeginFrame(Color clear)
    {
    }

    public void EndFrame()
    {
    }

    public void Clear(Rect screenRect, Color color)
    {
    }

    public void DrawMesh(Texture? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
    {
        MeshCount++;
        if (keep)
        {
            // The spans are only lent for the length of the call and may point into a buffer that
            // the next emitter overwrites, so the data is copied.
            Meshes.Add((vertices.ToArray(), indices.ToArray()));
        }
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, float size, System.Numerics.Matrix3x2 transform, Color color)
    {
    }

    /// <summary>
    /// Each glyph advances by half the font size, so text layout needs no real font and gives the
    /// same result on each machine.
    /// </summary>
    public float GetAdvance(Font font, int codepoint, float size) => size / 2f;

    public FontMetrics GetMetrics(Font font, float size) => new(size, 0f, size);

    public bool HasGlyph(Font font, int codepoint) => true;

    public void PushClip(Rect screenRect)
    {
    }

    public void PopClip()
    {
    }

    public void SetEffect(RenderEffect effect)
    {
    }

    public void SetBlendMode(BlendMode mode)
    {
        // Growing the list could allocate, so blend changes are dropped too when nothing is to be
        // kept.
        if (keep)
        {
            Blends.Add(mode);
        }
    }

    public void ReleaseTexture(Texture texture)
    {
    }

    public Texture CaptureScreen(string name) => new(name, 1, 1, new byte[4]);
}
