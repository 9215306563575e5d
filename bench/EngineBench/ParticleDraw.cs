using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Particles;

namespace EngineBench;

/// <summary>
/// Particles as a crowded battle has them: 1,500 looping trails (25 a second, at most 12 alive, a third of a second
/// each, turning) riding on objects that move every frame, in view of one camera. The same frames are run without
/// drawing in the same process, so the drawing's share is the difference (both stepped on the main thread alone), and
/// once more without drawing with the emitters stepped over the shared worker pool. Prints ms per frame (wall and the
/// process's CPU time) and bytes per frame of each.
/// </summary>
public static class ParticleDraw
{
    private const int Trails = 1500;
    private const int Warmup = 300;
    private const int Frames = 600;

    public static void Run()
    {
        WorkerPool before = ParticleEmitter.Workers;
        using var alone = new WorkerPool(1);
        (double drawn, double cpuDrawn, double bytesDrawn, int meshes) = Measure(draw: true, alone);
        (double bare, double cpuBare, double bytesBare, _) = Measure(draw: false, alone);
        (double pooled, double cpuPooled, double bytesPooled, _) = Measure(draw: false, WorkerPool.Shared);
        ParticleEmitter.Workers = before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "EngineBench particles: {0} trail emitters, headless, {1} frames after {2}", Trails, Frames, Warmup));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  drawn:     median {0:0.000} ms per frame, process CPU {1:0.000}; bytes per frame {2:0.0}; {3} emitters drawn", drawn, cpuDrawn, bytesDrawn, meshes));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  not drawn: median {0:0.000} ms per frame, process CPU {1:0.000}; bytes per frame {2:0.0}", bare, cpuBare, bytesBare));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  not drawn, stepped over the worker pool: median {0:0.000} ms per frame, process CPU {1:0.000}; bytes per frame {2:0.0}; {3:0.00} × on one thread", pooled, cpuPooled, bytesPooled, pooled / bare));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  drawing: {0:0.000} ms per frame, {1:0.00} × the frame without it (median)", drawn - bare, drawn / bare));
    }

    private static (double Median, double Cpu, double Bytes, int Meshes) Measure(bool draw, WorkerPool steps)
    {
        ParticleEmitter.Workers = steps;
        var host = new HeadlessHost { Draw = draw };
        host.Backend.Recording = false;
        var atlas = new Texture("Atlas", 64, 64, new byte[64 * 64 * 4]);
        var sprite = new Sprite(atlas, new Rect(0f, 0f, 32f, 24f), new Vector2(0.5f, 0.5f), 32f, name: "Smoke");
        var cameraObject = new SceneObject("MainCamera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 12f;
        var riders = new List<Transform>();
        for (int i = 0; i < Trails; i++)
        {
            var rider = new SceneObject("Enemy");
            var trail = new SceneObject("HitBackTrail");
            trail.Transform.SetParent(rider.Transform, false);
            trail.SetActive(false);
            ParticleEmitter e = trail.AddComponent<ParticleEmitter>();
            e.Sprite = sprite;
            e.EmissionRate = 25f;
            e.MaxParticles = 12;
            e.StartLifetimeMin = 0.3f;
            e.StartLifetimeMax = 0.4f;
            e.StartSpeedMin = 0.2f;
            e.StartSpeedMax = 0.5f;
            e.StartSizeMin = 0.2f;
            e.StartSizeMax = 0.35f;
            e.EndSizeFactor = 0.5f;
            e.StartRotationMax = 90f;
            e.RotationSpeed = 45f;
            e.EndColor = Color.White.WithAlpha(0f);
            trail.SetActive(true);
            riders.Add(rider.Transform);
        }

        FrameFigures figures = FrameMeasure.Run(host, Warmup, Frames, f => Move(riders, f));
        int meshes = draw ? RenderPipeline.LastFrame.Drawn : 0;
        return (figures.Median, figures.Cpu, figures.Bytes, meshes);
    }

    // Each rider circles the tower on its own ring.
    private static void Move(List<Transform> riders, int frame)
    {
        for (int i = 0; i < riders.Count; i++)
        {
            float angle = (i * 0.37f) + (frame * 0.01f);
            float radius = 2f + (i % 9);
            riders[i].Position = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
        }
    }
}
