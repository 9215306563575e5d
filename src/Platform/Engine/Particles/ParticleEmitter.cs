using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json;
using Platform.Engine.Animation;
using Platform.Engine.Layout;

namespace Platform.Engine.Particles;

/// <summary>Where emitted particles live.</summary>
public enum SimulationSpace
{
    /// <summary>Particles move with the emitter's transform.</summary>
    Local,

    /// <summary>Particles stay where they were emitted when the emitter moves.</summary>
    World,
}

/// <summary>A number of particles emitted at a time of each emitter cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Emits and draws sprite particles. A cycle of <see cref="Duration"/> seconds starts after
/// <see cref="StartDelay"/>; particles come at <see cref="EmissionRate"/> per second and in
/// <see cref="Bursts"/>, from a circle of <see cref="ShapeRadius"/> and within
/// <see cref="SpreadAngle"/> degrees around the emitter's up direction. Each lives a random
/// lifetime, moving with its start speed and gravity while its size and colour go from start to
/// end values. A looping emitter repeats its cycle until stopped. Under a UI canvas, add a
/// <see cref="UIParticles"/> to draw it with the UI.
/// </summary>
public sealed class ParticleEmitter : Renderer, ILayoutFields
{
    private const int FirstSeed = 17;
    private static int seedCounter = FirstSeed;
    // Room made for particles at the first emission (at most MaxParticles).
    private const int FirstCapacity = 64;
    [ThreadStatic]
    private static List<ParticleEmitter>? scratch;

    // Every emitter's quads go to the back end through one buffer, which draws or copies them at once.
    [ThreadStatic]
    private static Vertex2D[]? drawVertices;
    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float delayLeft;
    private float emitCarry;
    private bool playing;
    private bool emitting;
    private bool paused;
    private bool startedOnce;
    private uint randomState = SeedState(Interlocked.Increment(ref seedCounter));
    internal bool drawnByUI;

    // The emitter's place in the list of ParticleSteps while live, else -1.
    internal int stepSlot = -1;

    // The box of the live particles' positions and their largest size, kept as particles move, come and go,
    // for the culling box (meaningful while count > 0).
    private Vector2 liveMin;
    private Vector2 liveMax;
    private float liveSize;

    // Emitters made after a host starts draw the same particles in every run.
    static ParticleEmitter() => EngineLoop.Resetting += static () =>
    {
        seedCounter = FirstSeed;
        Workers = WorkerPool.Shared;
    };

    private const int ParticleBytes = 36;

    // How much of the particle array the draw walk's hint brings in at most, and a step's.
    private const int DrawFetchParticleBytes = 640;
    private const int StepFetchParticleBytes = 448;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
    }

    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    public float StartDelay { get; set; }

    public float StartLifetimeMin { get; set; } = 1f;

    public float StartLifetimeMax { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 1f;

    public float StartSizeMin { get; set; } = 0.2f;

    public float StartSizeMax { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public float StartRotationMin { get; set; }

    public float StartRotationMax { get; set; }

    /// <summary>Degrees per second, drawn between minus and plus this value.</summary>
    public float RotationSpeed { get; set; }

    /// <summary>World acceleration of every particle.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Bursts of each cycle; layout files write them as <c>"bursts": [[time, count], ...]</c>.</summary>
    public List<ParticleBurst> Bursts { get; set; } = [];

    public float ShapeRadius { get; set; }

    /// <summary>Width of the emission cone in degrees around the emitter's up direction (360: every direction).</summary>
    public float SpreadAngle { get; set; } = 360f;

    public SimulationSpace Simulation { get; set; } = SimulationSpace.Local;

    /// <summary>Emission stops while this many particles are alive.</summary>
    public int MaxParticles { get; set; } = 500;

    public Sprite? Sprite { get; set; }

    /// <summary>Sets <see cref="Sprite"/> by name through <see cref="SpriteSource"/>.</summary>
    public string? SpriteName
    {
        get => Sprite?.Name;
        set => Sprite = SpriteSource.Get(value);
    }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public bool PlayOnAwake { get; set; } = true;

    public AnimationTimeMode TimeMode { get; set; }

    /// <summary>
    /// The threads the emitters' step shares (see <see cref="ParticleSteps"/>): the engine's shared pool by default,
    /// its workers woken ahead of the step; a pool of one worker steps on the calling thread alone.
    /// </summary>
    public static WorkerPool Workers
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = WorkerPool.Shared;

    public int ParticleCount => count;

    /// <summary>True between play and stop (including the start delay and, for a single cycle, until it ends).</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    /// <summary>True while new particles may still come.</summary>
    public bool IsEmitting => playing && emitting;

    /// <summary>Longest lifetime a particle can get.</summary>
    public float MaxStartLifetime => MathF.Max(StartLifetimeMin, StartLifetimeMax);

    /// <summary>True when the emitter only bursts (no continuous rate).</summary>
    public bool IsBurstOnly => EmissionRate <= 0f && Bursts.Count > 0;

    /// <summary>Starts (or restarts) emitting, here and, with <paramref name="withChildren"/>, in every emitter below.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static e =>
        {
            if (e.paused)
            {
                e.paused = false;
                return;
            }

            e.playing = true;
            e.emitting = true;
            e.startedOnce = true;
            e.cycleTime = 0f;
            e.emitCarry = 0f;
            e.delayLeft = e.StartDelay;
            e.FireBursts(-1f, 0f);
        });
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEach(withChildren, clear ? StopAndClearOne : StopOne);

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static e => e.count = 0);

    public void Pause(bool withChildren = true) => ForEach(withChildren, static e => e.paused = e.playing || e.count > 0);

    /// <summary>True while emitting or while any particle lives, here or (with <paramref name="withChildren"/>) below.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (IsEmitting || count > 0)
        {
            return true;
        }

        if (!withChildren || owner == null)
        {
            return false;
        }

        List<ParticleEmitter> below = TakeScratch();
        try
        {
            Owner.GetComponentsInChildren(below);
            foreach (ParticleEmitter e in below)
            {
                if (e != this && (e.IsEmitting || e.count > 0))
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            ReturnScratch(below);
        }
    }

    /// <summary>Emits <paramref name="n"/> particles now, even when stopped.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n && count < MaxParticles; i++)
        {
            Spawn();
        }
    }

    /// <summary>Writes the world positions of the live particles (as many as fit); returns how many were written.</summary>
    public int GetParticlePositions(Span<Vector3> worldPositions)
    {
        int n = Math.Min(count, worldPositions.Length);
        Matrix4x4 m = Transform.LocalToWorld;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = particles[i].Position;
            worldPositions[i] = Simulation == SimulationSpace.Local ? Vector3.Transform(new Vector3(p, 0f), m) : new Vector3(p, m.M43);
        }

        return n;
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (paused || dt <= 0f)
        {
            return;
        }

        if (playing && emitting)
        {
            EmitOver(dt);
        }

        Vector2 gravity = Gravity;
        if (Simulation == SimulationSpace.Local && gravity != Vector2.Zero)
        {
            Vector3 g = Transform.InverseTransformVector(new Vector3(gravity, 0f));
            gravity = new Vector2(g.X, g.Y);
        }

        int i = 0;
        while (i < count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            Include(i, p.Position, p.Size);
            i++;
        }
    }

    /// <summary>Reads "bursts" as a list of [time, count] pairs.</summary>
    public bool ReadLayoutField(string name, JsonElement value, LayoutReadContext context)
    {
        if (!name.Equals("bursts", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var bursts = new List<ParticleBurst>();
        if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement b in value.EnumerateArray())
            {
                if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 2
                    || !b[0].TryGetSingle(out float time) || !b[1].TryGetInt32(out int n) || n < 0)
                {
                    context.Error("expected [time, count] pairs with a count of 0 or more");
                    return true;
                }

                bursts.Add(new ParticleBurst(time, n));
            }

            Bursts = bursts;
        }
        else
        {
            context.Error("expected a list of [time, count] pairs");
        }

        return true;
    }

    protected internal override void OnEnable()
    {
        ParticleSteps.Add(this);
        if (GetComponent<UIParticles>() is { IsActiveAndEnabled: true } ui)
        {
            ui.Attach(this);
        }

        if (PlayOnAwake && !startedOnce)
        {
            Play(withChildren: false);
        }
    }

    /// <summary>True when a step reads the emitter's transform: world particles are placed through it as they come, and gravity is turned into its space.</summary>
    internal bool StepsOnMainThread => Simulation == SimulationSpace.World || Gravity != Vector2.Zero;

    /// <summary>One frame's step, by the frame's scaled or unscaled time (see <see cref="ParticleSteps"/>).</summary>
    internal void Step() =>
        Simulate(TimeMode == AnimationTimeMode.Unscaled ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime);

    // Bounds and drawing read fields as far as the colours, near the object's 300th byte.
    internal override int DrawFetchBytes => 352;

    // What a step reads beyond the emitter: the live particles (a dozen at most) and, while emitting, the list of bursts.
    internal void PrefetchStepParts()
    {
        if (count > 0)
        {
            MemoryHints.Prefetch(particles, Math.Min(StepFetchParticleBytes, 16 + (count * ParticleBytes)));
        }

        if (playing && emitting)
        {
            MemoryHints.Prefetch(Bursts, 64);
        }
    }

    /// <summary>Starts bringing into the cache what drawing reads beyond this object, every live particle a mesh holds (the draw walk asks a few emitters ahead).</summary>
    internal void PrefetchDrawParts()
    {
        if (count > 0 && !drawnByUI)
        {
            MemoryHints.Prefetch(particles, Math.Min(DrawFetchParticleBytes, 16 + (count * ParticleBytes)));
        }
    }

    protected internal override void OnCloned(Component copy, CloneContext context)
    {
        // The copying gave the copy its own list of bursts; its particles start anew, with room made on the first emission.
        var e = (ParticleEmitter)copy;
        e.particles = [];
        e.count = 0;
        e.startedOnce = false;
        e.playing = false;
        e.randomState = SeedState(Interlocked.Increment(ref seedCounter));
        e.drawnByUI = false;
        e.stepSlot = -1;
    }

    /// <summary>
    /// A box around every live particle at its largest size and any turn, so an emitter whose particles are all
    /// off a camera's view costs that camera no vertices; false while none lives or the UI draws it.
    /// </summary>
    protected internal override bool TryGetWorldBounds(out Rect bounds) => TryGetBoundsAt(Transform, out bounds);

    internal override DrawKind Kind => DrawKind.Emitter;

    /// <summary>Quads the next drawing sends: one a live particle, as many as one mesh holds; none while the UI draws it.</summary>
    internal int QuadsToDraw => drawnByUI ? 0 : Math.Min(count, RenderContext.MaxBatchQuads);

    /// <summary>The culling box (see <see cref="TryGetWorldBounds"/>), <paramref name="t"/> being this emitter's transform.</summary>
    internal bool TryGetBoundsAt(Transform t, out Rect bounds)
    {
        bounds = default;
        if (count == 0 || drawnByUI)
        {
            return false;
        }

        Vector2 min = liveMin, max = liveMax;
        float size = liveSize;

        // Half the diagonal of the largest quad a particle can draw as.
        float aspect = Sprite != null && Sprite.Rect.Height > 0f ? Sprite.Rect.Width / Sprite.Rect.Height : 1f;
        float reach = 0.5f * size * MathF.Max(1f, MathF.Abs(EndSizeFactor)) * MathF.Sqrt((aspect * aspect) + 1f);
        if (Simulation == SimulationSpace.World)
        {
            Vector3 lossy = t.LossyScale;
            reach *= MathF.Max(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
            bounds = new Rect(min.X - reach, min.Y - reach, max.X - min.X + (2f * reach), max.Y - min.Y + (2f * reach));
            return true;
        }

        bounds = WorldBox(t.World, (min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, ((max.X - min.X) * 0.5f) + reach, ((max.Y - min.Y) * 0.5f) + reach);
        return true;
    }

    protected internal override void Render(RenderContext context)
    {
        if (drawnByUI || context.Camera is not Camera camera)
        {
            return;
        }

        Draw(context.Backend, new CameraProjection(camera), Color.White);
    }

    internal void Draw<TProjection>(IRenderBackend backend, TProjection projection, Color tint)
        where TProjection : struct, IProjection
    {
        if (count == 0)
        {
            return;
        }

        DrawAt(backend, Transform.LocalToWorld, Math.Min(count, RenderContext.MaxBatchQuads), projection, tint);
    }

    /// <summary>Draws the first <paramref name="n"/> live particles, the emitter placed by <paramref name="m"/> (its world matrix).</summary>
    internal void DrawAt<TProjection>(IRenderBackend backend, in Matrix4x4 m, int n, TProjection projection, Color tint)
        where TProjection : struct, IProjection
    {
        // The loop below reads the particles and writes the buffer unchecked: never past the live ones.
        n = Math.Min(n, count);
        Vertex2D[] vertices = DrawBuffer(n * 4);
        bool local = Simulation == SimulationSpace.Local;
        float worldScale = 1f;
        if (!local)
        {
            Vector3 lossy = Transform.LossyScale;
            worldScale = MathF.Max(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        }

        // Particles lie in a plane (the emitter's own, or the world's at the emitter's depth) that the transform and
        // the projection both map affinely: three projected points give the whole map, so a corner costs a few
        // multiply-adds instead of two matrix products.
        Vector2 origin = projection.ToScreen(local ? m.Translation : new Vector3(0f, 0f, m.M43));
        Vector2 axisX = projection.ToScreen(local ? Vector3.Transform(Vector3.UnitX, m) : new Vector3(1f, 0f, m.M43)) - origin;
        Vector2 axisY = projection.ToScreen(local ? Vector3.Transform(Vector3.UnitY, m) : new Vector3(0f, 1f, m.M43)) - origin;
        (Vector2 uv0, Vector2 uv1) = Sprite?.UVBounds ?? (Vector2.Zero, Vector2.One);
        Texture texture = Sprite?.Texture ?? Texture.White;
        float aspect = Sprite != null && Sprite.Rect.Height > 0f ? Sprite.Rect.Width / Sprite.Rect.Height : 1f;
        float growth = EndSizeFactor - 1f;
        Color start = StartColor, end = EndColor;

        // A white tint leaves every colour as it is (a product by 1 is exact). The colour goes from start to end as
        // start + (end - start) × life, each channel as a colour's lerp works it out, four channels at a time.
        bool tinted = tint != Color.White;
        Vector4 startColor = AsVector(start);
        Vector4 colorSpan = AsVector(end) - startColor;
        Vector4 tintColor = AsVector(tint);
        var uvTopLeft = new Vector2(uv0.X, uv1.Y);
        var uvBottomRight = new Vector2(uv1.X, uv0.Y);
        ref Particle first = ref MemoryMarshal.GetArrayDataReference(particles);
        ref QuadVertex quad = ref Unsafe.As<Vertex2D, QuadVertex>(ref MemoryMarshal.GetArrayDataReference(vertices));
        for (int i = 0; i < n; i++)
        {
            ref Particle p = ref Unsafe.Add(ref first, i);
            float life = p.Age / p.Lifetime;
            float size = p.Size * (1f + (growth * life)) * worldScale;
            Vector4 color = startColor + (colorSpan * Math.Clamp(life, 0f, 1f));
            if (tinted)
            {
                color *= tintColor;
            }

            float hw = size * 0.5f * aspect, hh = size * 0.5f;
            // Particles that never turn (no start rotation, no spin) keep a rotation of +0, whose sine and cosine
            // are exactly 0 and 1.
            (float sin, float cos) = BitConverter.SingleToInt32Bits(p.Rotation) == 0 ? (0f, 1f) : MathF.SinCos(p.Rotation * (MathF.PI / 180f));

            // The quad's half axes, turned, then mapped: the corners are the centre minus and plus each.
            Vector2 centre = origin + (p.Position.X * axisX) + (p.Position.Y * axisY);
            Vector2 u = (hw * cos * axisX) + (hw * sin * axisY);
            Vector2 w = (-hh * sin * axisX) + (hh * cos * axisY);
            ref QuadVertex v = ref Unsafe.Add(ref quad, i * 4);
            v.Place(centre - u - w, uv0, color);
            Unsafe.Add(ref v, 1).Place(centre - u + w, uvTopLeft, color);
            Unsafe.Add(ref v, 2).Place(centre + u + w, uv1, color);
            Unsafe.Add(ref v, 3).Place(centre + u - w, uvBottomRight, color);
        }

        backend.SetBlendMode(Blend);
        backend.DrawMesh(texture, vertices.AsSpan(0, n * 4), RenderContext.QuadListIndices.AsSpan(0, n * 6));
        backend.SetBlendMode(BlendMode.Alpha);
    }

    private static Vector4 AsVector(Color c) => new(c.R, c.G, c.B, c.A);

    // A vertex as two rows of four: position and texture coordinates, then the colour (the layout of Vertex2D).
    private struct QuadVertex
    {
        public Vector4 PositionUV;
        public Vector4 Color;

        public void Place(Vector2 position, Vector2 uv, Vector4 color)
        {
            PositionUV = new Vector4(position, uv.X, uv.Y);
            Color = color;
        }
    }

    private static Vertex2D[] DrawBuffer(int n)
    {
        Vertex2D[]? buffer = drawVertices;
        if (buffer == null || buffer.Length < n)
        {
            buffer = new Vertex2D[Math.Max(n, Math.Min(RenderContext.MaxBatchQuads * 4, Math.Max(256, (buffer?.Length ?? 0) * 2)))];
            drawVertices = buffer;
        }

        return buffer;
    }

    private void EmitOver(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            dt = -delayLeft;
            delayLeft = 0f;
            FireBursts(-1f, 0f);
        }

        float before = cycleTime;
        cycleTime += dt;
        float duration = MathF.Max(Duration, 1e-3f);
        if (EmissionEnabled && EmissionRate > 0f)
        {
            float span = Loop ? dt : MathF.Max(0f, MathF.Min(cycleTime, duration) - before);
            emitCarry += EmissionRate * span;
            int n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
        }

        if (cycleTime < duration)
        {
            FireBursts(before, cycleTime);
            return;
        }

        FireBursts(before, duration);
        if (!Loop)
        {
            emitting = false;
            playing = false;
            return;
        }

        // Next cycles: bursts come again.
        while (cycleTime >= duration)
        {
            cycleTime -= duration;
            FireBursts(-1f, cycleTime);
        }
    }

    private void FireBursts(float from, float to)
    {
        if (!EmissionEnabled || delayLeft > 0f)
        {
            return;
        }

        foreach (ParticleBurst b in Bursts)
        {
            if (b.Time > from && b.Time <= to)
            {
                Emit(b.Count);
            }
        }
    }

    private void Spawn()
    {
        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(Math.Max(MaxParticles, 1), Math.Max(FirstCapacity, particles.Length * 2)));
            if (count == particles.Length)
            {
                return;
            }
        }

        float spread = Math.Clamp(SpreadAngle, 0f, 360f);
        float angle = 90f + Range(-spread / 2f, spread / 2f);
        float radians = angle * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float r = ShapeRadius * MathF.Sqrt(NextUnit());
        float a = NextUnit() * MathF.PI * 2f;
        var offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        Vector2 velocity = direction * Range(StartSpeedMin, StartSpeedMax);
        Vector2 position = offset;
        if (Simulation == SimulationSpace.World)
        {
            Vector3 wp = Transform.TransformPoint(new Vector3(offset, 0f));
            Vector3 wv = Transform.TransformVector(new Vector3(velocity, 0f));
            position = new Vector2(wp.X, wp.Y);
            velocity = new Vector2(wv.X, wv.Y);
        }

        float size = 0f;
        particles[count] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, Range(StartLifetimeMin, StartLifetimeMax)),
            Size = size = Range(StartSizeMin, StartSizeMax),
            Rotation = Range(StartRotationMin, StartRotationMax),
            Spin = Range(-RotationSpeed, RotationSpeed),
        };
        Include(count, position, size);
        count++;
    }

    // Adds the particle at slot i to the live box; the first slot starts it afresh, so the box always covers the
    // particles from slot 0 up, taken in slot order.
    private void Include(int i, Vector2 position, float size)
    {
        if (i == 0)
        {
            liveMin = liveMax = position;
            liveSize = MathF.Abs(size);
            return;
        }

        liveMin = Vector2.Min(liveMin, position);
        liveMax = Vector2.Max(liveMax, position);
        liveSize = MathF.Max(liveSize, MathF.Abs(size));
    }

    private float Range(float a, float b) => a + (NextUnit() * (b - a));

    // Each emitter draws from its own small generator (xorshift), seeded from the emitters' count: no object per copy.
    private static uint SeedState(int seed) => XorShift32.Seed(seed);

    /// <summary>A uniform real in [0, 1).</summary>
    private float NextUnit() => XorShift32.NextUnit(ref randomState);

    private static void StopOne(ParticleEmitter e)
    {
        e.playing = false;
        e.emitting = false;
        e.paused = false;
    }

    private static void StopAndClearOne(ParticleEmitter e)
    {
        StopOne(e);
        e.count = 0;
    }

    // The emitters below are gathered into a list kept for the next call, so the battle's per-frame calls allocate nothing.
    private static List<ParticleEmitter> TakeScratch()
    {
        List<ParticleEmitter>? list = scratch;
        scratch = null;
        return list ?? new List<ParticleEmitter>(8);
    }

    private static void ReturnScratch(List<ParticleEmitter> list)
    {
        list.Clear();
        scratch = list;
    }

    private void ForEach(bool withChildren, Action<ParticleEmitter> action)
    {
        if (!withChildren || owner == null)
        {
            action(this);
            return;
        }

        List<ParticleEmitter> below = TakeScratch();
        try
        {
            Owner.GetComponentsInChildren(below, includeInactive: true);
            foreach (ParticleEmitter e in below)
            {
                action(e);
            }
        }
        finally
        {
            ReturnScratch(below);
        }
    }
}

/// <summary>Maps world points to screen pixels for particle drawing.</summary>
internal interface IProjection
{
    Vector2 ToScreen(Vector3 world);
}

internal readonly struct CameraProjection(Camera camera) : IProjection
{
    private readonly Matrix4x4 toScreen = camera.WorldToScreenMatrix;

    public Vector2 ToScreen(Vector3 world)
    {
        Vector3 s = Vector3.Transform(world, toScreen);
        return new Vector2(s.X, s.Y);
    }
}
