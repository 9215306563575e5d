using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Engine.UI;

namespace UiBench;

/// <summary>
/// The damage numbers of a crowded battle: a world-space canvas at 1/100 of a unit per pixel seen through a
/// scene camera, 1,450 pooled numbers (an object, its content and an outlined label each), 16 shown a frame
/// at places on screen with the pop-and-shrink scale sequence (0.39 s, each number's own, kept at its end and played
/// again at its next show), parked 100 units left of the camera when it ends and given out again; over them a screen-space HUD of a few bars and labels. Prints the
/// engine frame, the UI's draw-list refresh and its drawing alone, per frame after warm-up, the last two also with the
/// memory cold.
/// </summary>
internal static class DamageNumbers
{
    private const int Pool = 1450;
    private const int ShownPerFrame = 22;
    private const float ParkOffset = 100f;

    public static void Run(int frames, string fontPath)
    {
        var host = new HeadlessHost(1080, 1920);
        host.Backend.Recording = false;
        Text.LoadDefaultFont(fontPath);
        var cameraObject = new SceneObject("MainCamera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        BuildHud();
        var tips = new TipScreen(camera);
        var random = new Random(26);
        var values = new string[64];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = (10 + (i * 7)).ToString(CultureInfo.InvariantCulture);
        }

        void Frame()
        {
            for (int i = 0; i < ShownPerFrame; i++)
            {
                var at = new Vector3((random.NextSingle() * 10f) - 5f, (random.NextSingle() * 16f) - 8f, 0f);
                tips.Show(values[random.Next(values.Length)], at);
            }

            host.Step();
        }

        for (int i = 0; i < 300; i++)
        {
            Frame();
        }

        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }

        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var refresh = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            UISystem.Refresh();
        }

        refresh.Stop();
        // The refresh of frames in which the numbers move: the tweens stepped and new numbers shown outside the clock.
        var moving = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            for (int k = 0; k < ShownPerFrame; k++)
            {
                var at = new Vector3((random.NextSingle() * 10f) - 5f, (random.NextSingle() * 16f) - 8f, 0f);
                tips.Show(values[random.Next(values.Length)], at);
            }

            Tweens.Runner.Update(HeadlessHost.DefaultStep, HeadlessHost.DefaultStep);
            moving.Start();
            UISystem.Refresh();
            moving.Stop();
        }

        // The same with the memory cold, as in a battle, whose other work evicts the numbers' objects between the tweens,
        // the refresh and the drawing: a sweep through more memory than the caches hold before each.
        var coldRefresh = new Stopwatch();
        var coldDraw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            for (int k = 0; k < ShownPerFrame; k++)
            {
                var at = new Vector3((random.NextSingle() * 10f) - 5f, (random.NextSingle() * 16f) - 8f, 0f);
                tips.Show(values[random.Next(values.Length)], at);
            }

            Tweens.Runner.Update(HeadlessHost.DefaultStep, HeadlessHost.DefaultStep);
            Evict();
            coldRefresh.Start();
            UISystem.Refresh();
            coldRefresh.Stop();
            Evict();
            coldDraw.Start();
            host.Backend.BeginFrame(Color.Black);
            UISystem.Render(host.Backend);
            coldDraw.Stop();
        }

        var draw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            host.Backend.BeginFrame(Color.Black);
            UISystem.Render(host.Backend);
        }

        draw.Stop();
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "damage numbers ({0} pooled, {1} on screen, {2} shown a frame): engine frame {3:F3} ms, {4:F1} bytes allocated per frame; UI draw-list refresh alone {5:F3} ms, with the numbers moving {8:F3} ms, and the memory cold {9:F3} ms; UI drawing alone {6:F3} ms ({7} back-end calls), the memory cold {10:F3} ms",
            Pool,
            tips.Live,
            ShownPerFrame,
            sw.Elapsed.TotalMilliseconds / frames,
            (double)allocated / frames,
            refresh.Elapsed.TotalMilliseconds / frames,
            draw.Elapsed.TotalMilliseconds / frames,
            host.Backend.DrawCallCount,
            moving.Elapsed.TotalMilliseconds / frames,
            coldRefresh.Elapsed.TotalMilliseconds / frames,
            coldDraw.Elapsed.TotalMilliseconds / frames));
        host.Dispose();
    }

    // 48 MB, past any cache here; one write a 64-byte line.
    private static readonly long[] Sweep = new long[6 << 20];

    private static void Evict()
    {
        long[] a = Sweep;
        for (int i = 0; i < a.Length; i += 8)
        {
            a[i]++;
        }
    }

    private static void BuildHud()
    {
        var canvasObject = new SceneObject("UIBattleMain");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        for (int i = 0; i < 8; i++)
        {
            RectTransform bar = Program.Rect(canvasObject.Transform, "Bar" + i, new Vector2(400, 30), new Vector2(0, 900 - (i * 40)));
            bar.Owner.AddComponent<Image>();
            Program.Rect(bar, "Fill", new Vector2(390, 20), Vector2.Zero).Owner.AddComponent<Image>().ImageType = ImageType.Filled;
            Text label = Program.Rect(bar, "Label", new Vector2(200, 40), Vector2.Zero).Owner.AddComponent<Text>();
            label.FontSize = 28;
            label.Value = "Lv." + i.ToString(CultureInfo.InvariantCulture);
            label.RaycastTarget = false;
        }
    }

    /// <summary>The damage-number screen: the template copied into a pool, numbers parked when their sequence ends.</summary>
    private sealed class TipScreen
    {
        private readonly Camera camera;
        private readonly Queue<Tip> free = new();
        private readonly Action<object> park;

        public TipScreen(Camera camera)
        {
            this.camera = camera;
            var root = new SceneObject("UIBattleTipChangeHp");
            RectTransform rootRect = root.AddComponent<RectTransform>();
            rootRect.SizeDelta = new Vector2(1080, 1920);
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.SortingOrder = 45;
            canvas.WorldCamera = camera;
            rootRect.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            RectTransform goTip = Program.Rect(rootRect, "GoTip", Vector2.Zero, Vector2.Zero);
            for (int i = 0; i < Pool; i++)
            {
                RectTransform tip = Program.Rect(goTip, "DamageTip", new Vector2(300, 120), Vector2.Zero);
                RectTransform content = Program.Rect(tip, "GoContent", Vector2.Zero, Vector2.Zero);
                Stretch(content);
                RectTransform labelRect = Program.Rect(content, "LbDamage", Vector2.Zero, Vector2.Zero);
                Stretch(labelRect);
                Text label = labelRect.Owner.AddComponent<Text>();
                label.FontSize = 56;
                label.Alignment = TextAnchor.MiddleCenter;
                label.RaycastTarget = false;
                label.Value = "0";
                Outline outline = labelRect.Owner.AddComponent<Outline>();
                outline.EffectColor = new Color(0.16f, 0.1f, 0.04f, 1f);
                outline.EffectDistance = new Vector2(3, -3);
                tip.Position = Parked;
                free.Enqueue(new Tip(tip, label));
            }

            park = state =>
            {
                var entry = (Tip)state;
                entry.Transform.Position = Parked;
                free.Enqueue(entry);
                Live--;
            };
        }

        public int Live { get; private set; }

        private Vector3 Parked => camera.Transform.Position - new Vector3(ParkOffset, 0f, 0f);

        public void Show(string value, Vector3 at)
        {
            if (!free.TryDequeue(out Tip? entry))
            {
                return;
            }

            Live++;
            Transform t = entry.Transform;
            t.LocalScale = Vector3.One;
            t.Position = at;
            entry.Label.Value = value;
            if (entry.Sequence.Restart())
            {
                return;
            }

            entry.Sequence = Tweens.Sequence()
                .Append(t.TweenScale(1.4f, 0.09f))
                .Append(t.TweenScale(0.9f, 0.09f))
                .Append(t.TweenScale(1.0f, 0.03f))
                .AppendInterval(0.03f)
                .Append(t.TweenScale(0.8f, 0.15f))
                .AppendCallback(park, entry)
                .SetTarget(t)
                .KeepAtEnd()
                .SetRecyclable();
        }

        private sealed record Tip(Transform Transform, Text Label)
        {
            public TweenHandle Sequence { get; set; }
        }

        private static void Stretch(RectTransform rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
        }
    }
}
