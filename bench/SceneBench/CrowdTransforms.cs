using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;

namespace SceneBench;

/// <summary>
/// The transforms of a crowded battle alone: 2,000 walkers (root, content, a display with a sprite that bobs in
/// position and scale, an empty range child) and 5,000 bullets (root turned to its heading, content, sprite) under a
/// group holder. Each frame moves every root through its world position, as the physics moves bodies, bobs the
/// walkers' displays as their animators do, then reads every sprite's world matrix (the draw walk) and every root's
/// world position (the broad phase). Timed twice: with the tree in the cache, and after a walk over a buffer larger
/// than the processor's caches, as the rest of a battle's frame leaves it. Prints ms per frame for the moves and
/// reads alone.
/// </summary>
internal static class CrowdTransforms
{
    private const int Walkers = 2000;
    private const int Bullets = 5000;
    private const int Frames = 1000;

    public static void Run()
    {
        _ = new HeadlessHost { Draw = false };
        Sprite sprite = Program.TestAtlas()[0];
        var holder = new SceneObject("Entity Instances");
        var group = new SceneObject("Entity Group");
        group.Transform.SetParent(holder.Transform, false);
        var roots = new Transform[Walkers + Bullets];
        var displays = new Transform[Walkers];
        var sprites = new Transform[Walkers + Bullets];
        for (int i = 0; i < roots.Length; i++)
        {
            bool walker = i < Walkers;
            var root = new SceneObject(walker ? "Walker" : "Bullet");
            root.Transform.SetParent(group.Transform, false);
            var content = new SceneObject("GoContent");
            content.Transform.SetParent(root.Transform, false);
            var display = new SceneObject("GoDisplay");
            display.Transform.SetParent(content.Transform, false);
            display.AddComponent<SpriteRenderer>().Sprite = sprite;
            if (walker)
            {
                new SceneObject("CircularRange").Transform.SetParent(content.Transform, false);
                displays[i] = display.Transform;
            }
            else
            {
                root.Transform.LocalRotation = i * 7.3f;
            }

            root.Transform.Position = new Vector3((i % 100) * 0.2f, (i / 100) * 0.2f, 0f);
            roots[i] = root.Transform;
            sprites[i] = display.Transform;
        }

        var flush = new byte[96 << 20];
        foreach (bool cold in new[] { false, true })
        {
            var times = new List<double>(Frames);
            float sum = 0f;
            for (int f = 0; f < Frames + 50; f++)
            {
                if (cold)
                {
                    for (int i = 0; i < flush.Length; i += 64)
                    {
                        flush[i]++;
                    }
                }

                long t0 = Stopwatch.GetTimestamp();
                sum += Frame(roots, displays, sprites, f);
                if (f >= 50)
                {
                    times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                }
            }

            times.Sort();
            Program.Report("crowd transforms: 7000 moved, 14000 read" + (cold ? ", cold cache" : string.Empty), times, string.Format(CultureInfo.InvariantCulture, "median {0:0.000} ms  p10 {1:0.000} ms (check {2:0})", times[times.Count / 2], times[times.Count / 10], sum % 1000f));
        }
    }

    private static float Frame(Transform[] roots, Transform[] displays, Transform[] sprites, int frame)
    {
        float wobble = 0.02f * MathF.Sin(frame * 0.1f);
        for (int i = 0; i < roots.Length; i++)
        {
            Transform t = roots[i];
            Vector3 p = t.Position;
            t.Position = new Vector3(p.X + wobble, p.Y - wobble, p.Z);
        }

        float bob = 0.1f * MathF.Sin(frame * 0.25f);
        for (int i = 0; i < displays.Length; i++)
        {
            displays[i].LocalPosition = new Vector3(0f, bob, 0f);
            displays[i].LocalScale = new Vector3(1f, 1f + bob, 1f);
        }

        float sum = 0f;
        for (int i = 0; i < sprites.Length; i++)
        {
            Matrix4x4 m = sprites[i].LocalToWorld;
            sum += m.M41 + m.M22;
        }

        for (int i = 0; i < roots.Length; i++)
        {
            sum += roots[i].Position.Y;
        }

        return sum;
    }
}
