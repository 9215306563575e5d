using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// What the UI keeps from frame to frame (parts of the draw list, placements, screen boxes, texts' layouts and their
/// shadows' copies) must draw and hit exactly what the same screen made afresh draws and hits. Each frame a copy of a
/// world-space form of damage numbers is made, drawn over the form and taken away again, so that the copy is listed,
/// placed and laid out from nothing while the form goes on from what it kept.
/// </summary>
public class KeptDrawingTests
{
    private const int Numbers = 16;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AFormDrawsAndHitsAsACopyMadeAfreshOverRandomShowsMovesTextChangesAndHides(int seed)
    {
        var s = new UIScene();
        Camera camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        RectTransform form = UIScene.Rect(s.Root, "Form", new Vector2(1080, 1920));
        Canvas canvas = form.Owner.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        form.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        RectTransform holder = UIScene.Rect(form, "GoTip", Vector2.Zero);
        CanvasGroup group = holder.Owner.AddComponent<CanvasGroup>();
        var tips = new RectTransform[Numbers];
        var labels = new Text[Numbers];
        var outlines = new Outline[Numbers];
        for (int i = 0; i < Numbers; i++)
        {
            tips[i] = UIScene.Rect(holder, "Tip" + i, new Vector2(300, 120));
            RectTransform content = UIScene.Rect(tips[i], "GoContent", Vector2.Zero);
            Stretch(content);
            labels[i] = s.Add<Text>(content, "LbDamage" + i, Vector2.Zero);
            Stretch(labels[i].RectTransform);
            labels[i].FontSize = 56;
            labels[i].Alignment = TextAnchor.MiddleCenter;
            labels[i].HorizontalOverflow = HorizontalWrapMode.Overflow;
            labels[i].RaycastTarget = false;
            labels[i].Value = "0";
            outlines[i] = labels[i].Owner.AddComponent<Outline>();
            outlines[i].EffectDistance = new Vector2(3, -3);
            tips[i].Position = i % 2 == 0 ? new Vector3(i - 8f, i - 8f, 0f) : new Vector3(-100f, 0f, 0f);
        }

        // Hittable images among the numbers, one of them under the numbers' group.
        Image[] images = [s.Add<Image>(form, "Button", new Vector2(200, 100)), s.Add<Image>(form, "Bar", new Vector2(400, 40)), s.Add<Image>(holder, "Badge", new Vector2(80, 80))];
        var random = new Random(seed);
        Vector3 OnScreen() => new((random.NextSingle() * 12f) - 6f, (random.NextSingle() * 20f) - 10f, 0f);
        var parked = new Vector3(-100f, 0f, 0f);
        char[] digits = new char[12];
        void Change()
        {
            int i = random.Next(Numbers);
            switch (random.Next(16))
            {
                case 0 or 1:
                    // Shown anew, as the pool gives a number out.
                    tips[i].Owner.SetActive(true);
                    tips[i].LocalScale = Vector3.One;
                    tips[i].Position = OnScreen();
                    labels[i].Value = random.Next(1, 100000).ToString(CultureInfo.InvariantCulture);
                    break;
                case 2:
                    random.Next(1, 1000000).TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
                    labels[i].SetValue(digits.AsSpan(0, written));
                    break;
                case 3: tips[i].Position = parked; break;
                case 4: tips[i].Owner.SetActive(false); break;
                case 5: tips[i].Position = tips[i].Position + new Vector3(0f, 0.3f, 0f); break;
                case 6: labels[i].FontSize = random.Next(40, 72); break;
                case 7: outlines[i].EffectDistance = new Vector2(random.Next(1, 8), -random.Next(1, 8)); break;
                case 8: outlines[i].EffectColor = new Color(random.NextSingle(), 0.1f, 0.04f, 1f); break;
                case 9: outlines[i].Enabled = !outlines[i].Enabled; break;
                case 10:
                    Image image = images[random.Next(images.Length)];
                    image.RaycastTarget = !image.RaycastTarget;
                    image.RectTransform.AnchoredPosition = new Vector2(random.Next(-400, 400), random.Next(-800, 800));
                    break;
                case 11: labels[i].RaycastTarget = !labels[i].RaycastTarget; break;
                case 14:
                    // A pivot moved without a change of size: what is drawn in the rect's space moves with it.
                    images[random.Next(images.Length)].RectTransform.Pivot = new Vector2(random.Next(3) * 0.5f, random.Next(3) * 0.5f);
                    tips[i].Pivot = new Vector2(random.Next(3) * 0.5f, random.Next(3) * 0.5f);
                    labels[i].RectTransform.Pivot = new Vector2(random.Next(5) * 0.5f, random.Next(5) * 0.5f);
                    break;
                case 12: outlines[i].UseGraphicAlpha = !outlines[i].UseGraphicAlpha; break;
                case 13:
                    // A shadow put on, or taken off again.
                    if (labels[i].Owner.GetComponents<Shadow>().FirstOrDefault(c => c is not Outline) is { } shadow)
                    {
                        SceneObject.Destroy(shadow);
                    }
                    else
                    {
                        labels[i].Owner.AddComponent<Shadow>().EffectDistance = new Vector2(-4, 6);
                    }

                    break;
                default: group.Alpha = random.Next(2) == 0 ? 1f : 0.5f; break;
            }
        }

        s.Host.Step();
        for (int frame = 0; frame < 120; frame++)
        {
            for (int k = random.Next(4); k > 0; k--)
            {
                Change();
            }

            // The live numbers pop and shrink, as their tweens scale them every frame.
            float scale = 0.8f + (0.6f * MathF.Abs(MathF.Sin(frame * 0.3f)));
            foreach (RectTransform tip in tips)
            {
                if (tip.Owner.ActiveSelf && tip.Position.X > -50f)
                {
                    tip.LocalScale = new Vector3(scale, scale, 1f);
                }
            }

            SceneObject copy = SceneObject.Instantiate(form.Owner, s.Root);
            s.Host.Step();
            string what = $"seed {seed}, frame {frame}";
            AssertDrawnTwiceAlike(s.Host.Backend.Draws, what);
            // A flag turned between frames counts at once in the hit tests, before the list is listed again.
            var points = new List<Vector2>();
            if (frame % 5 == 0)
            {
                int i = random.Next(Numbers);
                labels[i].RaycastTarget = !labels[i].RaycastTarget;
                copy.Transform.Find($"GoTip/Tip{i}/GoContent/LbDamage{i}")!.Owner.GetComponent<Text>()!.RaycastTarget = labels[i].RaycastTarget;
                points.Add(UIUtility.ScreenRect(labels[i].RectTransform, canvas).Center);
            }

            for (int p = 0; p < 4; p++)
            {
                points.Add(new Vector2(random.NextSingle() * Screen.Width, random.NextSingle() * Screen.Height));
            }

            string[][] before = [.. points.Select(Hits)];
            foreach (Vector2 point in points)
            {
                AssertHitTwiceAlike(point, copy, what);
            }

            UISystem.Refresh();
            string[][] after = [.. points.Select(Hits)];
            for (int p = 0; p < points.Count; p++)
            {
                Assert.True(before[p].SequenceEqual(after[p]), $"{what}: at {points[p]} hit [{string.Join(", ", before[p])}] before the list was listed again, [{string.Join(", ", after[p])}] after");
            }

            copy.SetActive(false);
            SceneObject.Destroy(copy);
        }
    }

    // The copy's batch draws right after the form's: the second half of the calls is the first half again.
    private static void AssertDrawnTwiceAlike(IReadOnlyList<RecordedDraw> draws, string what)
    {
        RecordedDraw[] calls = [.. draws.Where(d => d.Kind != "Clear")];
        Assert.True(calls.Length % 2 == 0, $"{what}: {calls.Length} calls");
        int half = calls.Length / 2;
        for (int i = 0; i < half; i++)
        {
            RecordedDraw kept = calls[i], fresh = calls[half + i];
            bool same = kept.Kind == fresh.Kind && kept.Texture == fresh.Texture && kept.Text == fresh.Text && kept.Color == fresh.Color
                && kept.Clip == fresh.Clip && kept.Effect == fresh.Effect && kept.Transform == fresh.Transform && kept.Vertices.SequenceEqual(fresh.Vertices);
            Assert.True(same, $"{what}: call {i} of {half} drew {Describe(kept)}, afresh {Describe(fresh)}");
        }
    }

    // Top-most first: the copy's graphics, then the form's, by the same names in the same order.
    private static void AssertHitTwiceAlike(Vector2 point, SceneObject copy, string what)
    {
        var hits = new List<Graphic>();
        UISystem.RaycastAll(point, hits);
        string[] fresh = [.. hits.Where(g => g.Transform.IsChildOf(copy.Transform)).Select(g => g.Owner.Name)];
        string[] kept = [.. hits.Where(g => !g.Transform.IsChildOf(copy.Transform)).Select(g => g.Owner.Name)];
        Assert.True(kept.SequenceEqual(fresh), $"{what}: at {point} the form hits [{string.Join(", ", kept)}], its copy made afresh [{string.Join(", ", fresh)}]");
        Assert.Equal(hits.FirstOrDefault()?.Owner.Name, UISystem.RaycastTop(point)?.Owner.Name);
    }

    private static string[] Hits(Vector2 point)
    {
        var hits = new List<Graphic>();
        UISystem.RaycastAll(point, hits);
        return [.. hits.Select(g => g.Owner.Name)];
    }

    private static string Describe(RecordedDraw d) => $"{d.Kind} '{d.Text}' {d.Color} {d.Transform} clip={d.Clip} {d.Vertices.Length} vertices";

    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
    }
}
