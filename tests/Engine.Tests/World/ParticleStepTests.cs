/*
 * Holds the particle emitters to one exact result, whether one thread or several step them.
 * RunCrowd builds the scene by fixed formulas, then in each frame applies Act, moves the parents,
 * advances the clock, runs the engine with HashingBackend as renderer and adds the emitters' own
 * state to the same hash. Changing a number, the order of calls or what is hashed therefore
 * changes the result compared with CrowdHash. A separate test covers emitters whose destroy was
 * requested.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Particles;

namespace Engine.Tests.World;

/// <summary>
/// A crowd of emitters of every kind (local and world, gravity, bursts, delays, spin, caps, unscaled time) on
/// moving, turning and scaled parents, played, paused, stopped, cleared, switched off and destroyed along the way,
/// run frame by frame; every frame's meshes, blend changes and particle positions go into one hash.
/// </summary>
public class ParticleStepTests
{
    // The hash of the crowd's 240 frames as the emitters stepped one by one, in the component pass.
    private const ulong CrowdHash = 7501751607528505130UL;

    /// <summary>
    /// Act reaches index 9 * 31 + 5 = 284, so the count has to stay above that.
    /// </summary>
    private const int Emitters = 320;
    private const int Frames = 240;

    // On the calling thread alone, and shared out over several threads.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void ACrowdOfEmittersDrawsTheSameFramesAsWhenSteppedOneByOne(int threads)
    {
        // Workers is static, so the old pool goes back in the finally block even when the
        // assertion fails, and before the using declaration disposes the new one.
        WorkerPool before = ParticleEmitter.Workers;
        using var pool = new WorkerPool(threads);
        ParticleEmitter.Workers = pool;
        try
        {
            Assert.Equal(CrowdHash, RunCrowd());
        }
        finally
        {
            ParticleEmitter.Workers = before;
        }
    }

    // Its object's destroy, or its own, asked for between frames: the next frame ends with the destroy and steps it no more.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmitterWhoseDestroyIsRequestedStepsNoMore(bool wholeObject)
    {
        var host = new HeadlessHost(200, 200);
        var parent = new SceneObject("enemy");
        var obj = new SceneObject("trail");
        obj.Transform.SetParent(parent.Transform, false);
        ParticleEmitter e = obj.AddComponent<ParticleEmitter>();
        e.EmissionRate = 120f;
        // With a life of 10 s no particle dies during these few frames, so an equal count cannot
        // come from births and deaths cancelling out.
        e.StartLifetimeMin = e.StartLifetimeMax = 10f;
        host.RunFrames(3);
        int before = e.ParticleCount;
        Assert.True(before > 0);
        if (wholeObject)
        {
            SceneObject.Destroy(parent);
        }
        else
        {
            SceneObject.Destroy(e);
        }

        host.Step();
        Assert.Equal(before, e.ParticleCount);
    }

    private static ulong RunCrowd()
    {
        var host = new HeadlessHost(200, 200);
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 8f;
        var wide = new Sprite(new Texture("wide", 64, 32, new byte[64 * 32 * 4]), new Rect(0f, 0f, 48f, 24f), new Vector2(0.5f, 0.5f), 32f, name: "wide");
        var tall = new Sprite(new Texture("tall", 32, 64, new byte[32 * 64 * 4]), new Rect(4f, 8f, 16f, 40f), new Vector2(0.5f, 0.5f), 32f, name: "tall");
        var riders = new Transform[12];
        for (int i = 0; i < riders.Length; i++)
        {
            riders[i] = new SceneObject("rider" + i).Transform;
        }

        var emitters = new ParticleEmitter[Emitters];
        for (int i = 0; i < Emitters; i++)
        {
            var obj = new SceneObject("fx" + i);
            // The object stays inactive until Setup is done, so the emitter first becomes active
            // with its final settings.
            obj.SetActive(false);
            if (i % 2 == 0)
            {
                obj.Transform.SetParent(riders[i % riders.Length], false);
                obj.Transform.LocalPosition = new Vector3((i % 3) * 0.3f, (i % 5) * -0.2f, 0f);
            }
            else
            {
                obj.Transform.Position = new Vector3(((i * 37) % 21) - 10f, ((i * 53) % 17) - 8f, 0f);
                obj.Transform.LocalRotation = i * 7f;
            }

            ParticleEmitter e = obj.AddComponent<ParticleEmitter>();
            Setup(e, i, wide, tall);
            obj.SetActive(true);
            emitters[i] = e;
        }

        var hasher = new HashingBackend();
        // Setup caps an emitter at 6 + 29 = 35 particles, so 64 slots are enough. Raise this along
        // with the caps.
        Span<Vector3> positions = stackalloc Vector3[64];
        for (int f = 0; f < Frames; f++)
        {
            Act(emitters, f);
            for (int r = 0; r < riders.Length; r++)
            {
                // Rider r follows an ellipse with radii 2 + r and 1 + r / 2. It turns (r - 6) *
                // 1.5 degrees a frame, so riders below 6 turn backwards and rider 6 not at all.
                float angle = (r * 0.5f) + (f * 0.03f);
                riders[r].Position = new Vector3(MathF.Cos(angle) * (2f + r), MathF.Sin(angle) * (1f + (r * 0.5f)), 0f);
                riders[r].LocalRotation = f * (r - 6) * 1.5f;
                riders[r].LocalScale = new Vector3(1f + (0.05f * (r % 4)), 1f, 1f);
            }

            // One frame in seven is twice as long, so uneven steps are covered. The clock is moved
            // by hand because the frame runs with the hashing back end as its renderer.
            host.Clock.Advance(f % 7 == 3 ? 1f / 30f : 1f / 60f);
            EngineLoop.RunFrame(hasher);
            for (int i = 0; i < Emitters; i++)
            {
                ParticleEmitter e = emitters[i];
                hasher.Add(e.ParticleCount);
                hasher.Add(e.IsEmitting ? 1 : 0);
                hasher.Add(e.IsPlaying ? 1 : 0);
                // A destroyed emitter still adds its count and flags above; just its positions are
                // left out.
                if (e.Owner.IsDestroyed)
                {
                    continue;
                }

                int n = e.GetParticlePositions(positions);
                for (int p = 0; p < n; p++)
                {
                    hasher.Add(positions[p]);
                }
            }
        }

        EngineTime.TimeScale = 1f;
        return hasher.Hash;
    }

    private static void Setup(ParticleEmitter e, int i, Sprite wide, Sprite tall)
    {
        e.Simulation = i % 5 == 0 ? SimulationSpace.World : SimulationSpace.Local;
        e.Gravity = i % 3 == 0 ? new Vector2(0.5f, -2f) : Vector2.Zero;
        // Emitters with i % 4 == 1 have no steady stream and rely on bursts. The others get 5 to
        // 29 particles a second, and some have bursts as well, such as number 11 with 21 a second.
        e.EmissionRate = i % 4 == 1 ? 0f : 5f + ((i % 7) * 4f);
        if (i % 4 == 1 || i % 11 == 0)
        {
            e.Bursts = [new ParticleBurst(0f, 3), new ParticleBurst(0.3f, 2)];
        }

        e.Loop = i % 6 != 2;
        e.Duration = 0.5f + ((i % 3) * 0.4f);
        e.StartDelay = i % 8 == 3 ? 0.25f : 0f;
        e.StartLifetimeMin = 0.2f + ((i % 4) * 0.1f);
        e.StartLifetimeMax = e.StartLifetimeMin + ((i % 3) * 0.2f);
        e.StartSpeedMin = 0.1f * (i % 5);
        e.StartSpeedMax = e.StartSpeedMin + 1.5f;
        e.StartSizeMin = 0.1f + ((i % 3) * 0.1f);
        e.StartSizeMax = e.StartSizeMin + 0.25f;
        e.EndSizeFactor = (i % 4) * 0.5f;
        e.StartColor = new Color(1f, 0.2f * (i % 5), 0.5f, 0.9f);
        e.EndColor = new Color(0.1f * (i % 7), 1f, 0.3f, 0f);
        e.StartRotationMin = i % 3 == 1 ? 10f : 0f;
        e.StartRotationMax = i % 3 == 1 ? 90f : 0f;
        e.RotationSpeed = i % 5 == 2 ? 120f : 0f;
        e.ShapeRadius = (i % 4) * 0.2f;
        // 331 is prime and larger than the emitter count, so no two emitters share an angle. The
        // range is 30 to 360 degrees.
        e.SpreadAngle = 30f + ((i * 29) % 331);
        // Some caps are low enough to matter: emitter 90 makes 29 a second that live 0.4 s, about
        // 11 at once, but may hold 6.
        e.MaxParticles = 6 + (i % 30);
        // Emitters on unscaled time keep running in frames 80 to 89, when Act sets the time scale
        // to zero.
        e.TimeMode = i % 9 == 4 ? Platform.Engine.Animation.AnimationTimeMode.Unscaled : default;
        e.Blend = i % 2 == 0 ? BlendMode.Alpha : BlendMode.Additive;
        e.Sprite = (i % 3) switch { 0 => wide, 1 => tall, _ => null };
        e.SortingOrder = i % 13;
    }

    // What the game does to its emitters between frames: time scale changes, stops, plays, pauses, clears, extra
    // particles, objects switched off and on, one destroyed.
    private static void Act(ParticleEmitter[] emitters, int f)
    {
        EngineTime.TimeScale = f switch
        {
            >= 40 and < 80 => 0.5f,
            >= 80 and < 90 => 0f,
            _ => 1f,
        };
        // The last emitter switched on and the first, off for a frame or two.
        if (f == 60 || f == 170)
        {
            emitters[^1].Owner.SetActive(false);
            emitters[0].Owner.SetActive(false);
        }
        else if (f == 61 || f == 172)
        {
            emitters[0].Owner.SetActive(true);
            emitters[^1].Owner.SetActive(true);
        }

        ParticleEmitter e = emitters[(f * 7) % emitters.Length];
        if (e.Owner.IsDestroyed)
        {
            return;
        }

        switch (f % 50)
        {
            case 10:
                e.Stop();
                break;
            case 20:
                e.Play();
                break;
            case 30:
                emitters[(f * 3) % emitters.Length].Pause();
                break;
            case 36:
                // Subtracting 6 finds the emitter paused six frames earlier: frame 30 pauses
                // number 90 and frame 36 plays it again.
                emitters[((f - 6) * 3) % emitters.Length].Play();
                break;
        }

        if (f % 64 == 12)
        {
            emitters[(f * 11) % emitters.Length].Stop(clear: true);
        }

        if (f % 33 == 5)
        {
            emitters[(f * 13) % emitters.Length].Emit(4);
        }

        // Emitters 5, 36 and so on up to 284 go off at frame 100 and come back at frame 130.
        for (int i = 0; i < 10 && (f == 100 || f == 130); i++)
        {
            emitters[(i * 31) + 5].Owner.SetActive(f == 130);
        }

        if (f == 150)
        {
            // Just the pick held in e is tested for being destroyed, and no later pick lands on
            // 77. Check this again when changing the index, a multiplier or the frame count.
            SceneObject.Destroy(emitters[77].Owner);
        }
    }

    /// <summary>FNV-1a over what was drawn: each mesh's texture, vertices and index count, and every blend change.</summary>
    private sealed class HashingBackend : IRenderBackend
    {
        public ulong Hash { get; private set; } = 14695981039346656037UL;

        /// <summary>
        /// Feeds the four bytes lowest first. FNV-1a needs the product to wrap at 64 bits, so this
        /// must not run in a checked context.
        /// </summary>
        public void Add(int value)
        {
            ulong h = Hash;
            for (int b = 0; b < 4; b++)
            {
                h = (h ^ (byte)(value >> (8 * b))) * 1099511628211UL;
            }

            Hash = h;
        }

        /// <summary>
        /// Hashes the exact bits, so a difference in the last place, or -0 against 0, changes the
        /// result.
        /// </summary>
        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        /// <summary>
        /// The marks -1 and -2 put frame borders into the hash, so the same meshes divided
        /// differently between frames do not pass as equal.
        /// </summary>
        public void BeginFrame(Color clear) => Add(-1);

        public void EndFrame() => Add(-2);

        public void Clear(Rect screenRect, Color color)
        {
        }

        /// <summary>
        /// Meshes enter the hash in the order they are drawn, so a changed draw order counts too. A
        /// texture is known by its name, with "-" for none. Of the indices just their number goes
        /// in, so a change to their values alone goes unnoticed.
        /// </summary>
        public void DrawMesh(Texture? texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<ushort> indices)
        {
            foreach (char c in texture?.Name ?? "-")
            {
                Add(c);
            }

            Add(indices.Length);
            foreach (Vertex2D v in vertices)
            {
                Add(v.Position.X);
                Add(v.Position.Y);
                Add(v.UV.X);
                Add(v.UV.Y);
                Add(v.Color.R);
                Add(v.Color.G);
                Add(v.Color.B);
                Add(v.Color.A);
            }
        }

        public void DrawText(Font font, ReadOnlySpan<char> text, float size, Matrix3x2 transform, Color color)
        {
        }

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

        public void SetBlendMode(BlendMode mode) => Add(100 + (int)mode);

        public void ReleaseTexture(Texture texture)
        {
        }

        public Texture CaptureScreen(string name) => new(name, 1, 1, new byte[4]);
    }
}
