using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Engine;
using Platform.Engine.Desktop;

namespace DrawBench;

/// <summary>
/// Drawing in the window (run it under Xvfb where there is no display): 5,000 moving sprites cut
/// from one 256 x 256 test atlas, in four sorting orders, seen by one camera, without vertical
/// sync or a frame cap. Prints milliseconds per frame, the main thread's CPU time per frame (on
/// Linux: what drawing costs the game's thread, apart from the rasteriser's own threads and from
/// waits on a busy machine) and the draw calls the scene made per frame; then the same sprites
/// with a texture each, where every sprite is its own call.
/// </summary>
public static class Program
{
    private const int ThreadCpuClock = 3;

    private const int Count = 5000;
    private const int Frames = 600;

    public static int Main()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        using var host = new DesktopHost(new DesktopHostOptions { Title = "DrawBench", VSync = false, TargetFps = 0, Audio = false });
        Application.FrameRateLimit = 0;
        Camera camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        Texture atlas = Checker("TestAtlas", 256);
        var sprites = new Sprite[16];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = new Sprite(atlas, new Rect(i % 4 * 64, i / 4 * 64, 64, 64), new Vector2(0.5f), 200f);
        }

        var random = new Random(3);
        var renderers = new SpriteRenderer[Count];
        var velocities = new Vector2[Count];
        for (int i = 0; i < Count; i++)
        {
            var obj = new SceneObject("Sprite");
            obj.Transform.Position = new Vector3(((float)random.NextDouble() - 0.5f) * 11f, ((float)random.NextDouble() - 0.5f) * 19f, 0f);
            renderers[i] = obj.AddComponent<SpriteRenderer>();
            renderers[i].Sprite = sprites[i % sprites.Length];
            renderers[i].SortingOrder = i % 4;
            float a = (float)random.NextDouble() * MathF.Tau;
            velocities[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        Measure(host, renderers, velocities, "5000 sprites, one atlas");

        // The same scene with a texture per sprite: what drawing cost before sprites were batched.
        for (int i = 0; i < Count; i++)
        {
            Sprite s = renderers[i].Sprite!;
            renderers[i].Sprite = new Sprite(Checker("T" + i.ToString(CultureInfo.InvariantCulture), 8), new Rect(0, 0, 8, 8), s.Pivot, 25f);
        }

        Measure(host, renderers, velocities, "5000 sprites, a texture each");
        return 0;
    }

    private static void Measure(DesktopHost host, SpriteRenderer[] renderers, Vector2[] velocities, string what)
    {
        for (int f = 0; f < 60; f++)
        {
            Move(renderers, velocities);
            host.RunFrame();
        }

        var times = new List<double>(Frames);
        var cpu = new List<double>(Frames);
        long calls = 0;
        for (int f = 0; f < Frames && !host.IsClosing; f++)
        {
            Move(renderers, velocities);
            long t0 = Stopwatch.GetTimestamp();
            double c0 = ThreadCpuMs();
            host.RunFrame();
            cpu.Add(ThreadCpuMs() - c0);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            calls += RenderPipeline.LastFrame.SpriteBatches;
        }

        times.Sort();
        cpu.Sort();
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "{0,-30} mean {1,7:0.000} ms  median {2,7:0.000} ms  p95 {3,7:0.000} ms  main thread CPU median {6,7:0.000} ms  draw calls/frame {4:0.0} (target <= 10), drawn {5}",
            what,
            times.Average(),
            times[times.Count / 2],
            times[(int)(times.Count * 0.95)],
            calls / (double)times.Count,
            RenderPipeline.LastFrame.Drawn,
            cpu[cpu.Count / 2]));
    }

    // The calling thread's CPU time in ms (NaN where the clock is not known).
    private static double ThreadCpuMs() =>
        OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuClock, out TimeSpec t) == 0 ? (t.Seconds * 1e3) + (t.Nanoseconds / 1e6) : double.NaN;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static void Move(SpriteRenderer[] renderers, Vector2[] velocities)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            Transform t = renderers[i].Transform;
            Vector3 p = t.Position + new Vector3(velocities[i] * (1f / 60f), 0f);
            if (MathF.Abs(p.X) > 5.5f || MathF.Abs(p.Y) > 9.5f)
            {
                velocities[i] = -velocities[i];
            }

            t.Position = p;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static Texture Checker(string name, int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int o = ((y * size) + x) * 4;
                bool on = ((x / 8) + (y / 8)) % 2 == 0;
                rgba[o] = (byte)(on ? 230 : 40);
                rgba[o + 1] = (byte)(x * 255 / size);
                rgba[o + 2] = (byte)(y * 255 / size);
                rgba[o + 3] = 255;
            }
        }

        return new Texture(name, size, size, rgba);
    }
}
