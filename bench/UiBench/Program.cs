/*
 * Measures what a UI frame costs, as wall time and as bytes allocated on the current thread. Main
 * builds the scene through Build, then runs it in three ways, with a warm-up before each: host
 * frames without drawing, host frames with drawing, and UISystem called directly. Frame and UiOnly
 * share the scroll view, the probe points and the hit counter, so they ask the same hit tests of
 * the same scene. Forced relayouts of the list follow, and the host is disposed before the damage
 * numbers run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Engine.UI;

namespace UiBench;

/// <summary>
/// A screen of about 2,000 UI elements (a grid of panels with icons and labels, and a scrolling
/// list of 300 cells) in the headless host. Per frame: the engine frame (UI events with a
/// hit test, layout pass, draw-list build), ten more hit tests, the content scrolled a little and
/// the pointer moved; optionally drawing into a non-recording back end. Prints milliseconds and
/// bytes allocated per frame after warm-up; then the damage numbers of a crowded battle (<see cref="DamageNumbers"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool numbersOnly = args.Contains("--numbers");
        // An argument that does not start with "--" is a count, and the first one sets the
        // measured frames, so "500 --numbers" and "--numbers 500" both give 500. Text that is not
        // a whole number makes int.Parse throw. The count divides the totals below, so it has to
        // be above zero.
        string[] counts = [.. args.Where(a => !a.StartsWith("--", StringComparison.Ordinal))];
        int frames = counts.Length > 0 ? int.Parse(counts[0], CultureInfo.InvariantCulture) : 2000;
        if (numbersOnly)
        {
            DamageNumbers.Run(frames, FontPath());
            return 0;
        }

        var host = new HeadlessHost(1080, 1920);
        host.Backend.Recording = false;
        (int elements, ScrollRect scroll, RectTransform list) = Build();
        Console.WriteLine("UI elements: " + elements.ToString(CultureInfo.InvariantCulture));

        var probes = new Vector2[10];
        // The points run along a diagonal of the 1080 x 1920 screen, from (50, 100) to (950,
        // 1630), so they fall in both halves of it.
        for (int i = 0; i < probes.Length; i++)
        {
            probes[i] = new Vector2(50 + (i * 100), 100 + (i * 170));
        }

        int hits = 0;
        // Input depends on n alone, so a loop restarted at 0 repeats the same path: the pointer
        // stays within x 200 to 799 and y 300 to 1199, and the content's offset swings between 500
        // and 3500 about once in 126 frames. The content moves before Step, so that frame works
        // with the new offset.
        void Frame(int n)
        {
            host.InputScript.MovePointer(new Vector2(200 + (n % 600), 300 + (n % 900)));
            scroll.Content!.AnchoredPosition = new Vector2(0, 2000 + (MathF.Sin(n * 0.05f) * 1500));
            host.Step();
            foreach (Vector2 p in probes)
            {
                if (UISystem.RaycastTop(p) != null)
                {
                    hits++;
                }
            }
        }

        foreach (bool draw in new[] { false, true })
        {
            host.Draw = draw;
            // Warming up again in the second pass gets code first reached with drawing on compiled
            // before the clock starts.
            for (int i = 0; i < 300; i++)
            {
                Frame(i);
            }

            // Clearing the garbage of the build and warm-up makes a collection inside the timed
            // loop less likely. The byte counter is a running total that a collection does not
            // lower, so the difference of two readings is what the loop allocated.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                Frame(i);
            }

            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0}: {1:F3} ms per frame, {2:F1} bytes allocated per frame ({3} frames, {4} draw calls in the last)",
                draw ? "frame + hit tests + drawing" : "engine frame (scripted input, events, layout, draw list) + 10 hit tests",
                sw.Elapsed.TotalMilliseconds / frames,
                (double)allocated / frames,
                frames,
                host.Backend.DrawCallCount));
        }

        // The UI's own work alone, without the engine frame and the scripted input around it.
        for (int i = 0; i < 300; i++)
        {
            UiOnly(i);
        }

        long u0 = GC.GetAllocatedBytesForCurrentThread();
        var ui = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            UiOnly(i);
        }

        ui.Stop();
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "UI alone (fit, layout pass, draw list, 10 hit tests, drawing): {0:F3} ms per frame, {1:F1} bytes allocated per frame",
            ui.Elapsed.TotalMilliseconds / frames,
            (double)(GC.GetAllocatedBytesForCurrentThread() - u0) / frames));

        // Refresh has to come before the hit tests and Render, or they would work on the layout of
        // the previous offset.
        void UiOnly(int n)
        {
            scroll.Content!.AnchoredPosition = new Vector2(0, 2000 + (MathF.Sin(n * 0.05f) * 1500));
            UISystem.Refresh();
            foreach (Vector2 p in probes)
            {
                if (UISystem.RaycastTop(p) != null)
                {
                    hits++;
                }
            }

            UISystem.Render(host.Backend);
        }

        // A full relayout of the 300-cell list (what a list refresh costs).
        var full = Stopwatch.StartNew();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        const int rebuilds = 200;
        for (int i = 0; i < rebuilds; i++)
        {
            // Nothing in the list changes between passes, so the figure holds layout work and no
            // making of cells or texts.
            LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        }

        full.Stop();
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "forced relayout of the list: {0:F3} ms, {1:F1} bytes allocated each",
            full.Elapsed.TotalMilliseconds / rebuilds,
            (double)(GC.GetAllocatedBytesForCurrentThread() - a0) / rebuilds));
        // Sums the hits of the three runs, warm-ups included. With 2000 frames the ten points are
        // tested in 3 x 2300 frames, so the total is at most 69,000.
        Console.WriteLine("hits: " + hits.ToString(CultureInfo.InvariantCulture));
        host.Dispose();
        DamageNumbers.Run(frames, FontPath());
        return 0;
    }

    // The game's font, so texts lay out as in the game.
    private static string FontPath()
    {
        string root = AppContext.BaseDirectory;
        // Climbs from the program's folder to the first one that holds Game.slnx. Above the root
        // GetDirectoryName gives null, which ends the search with the exception.
        while (!File.Exists(Path.Combine(root, "Game.slnx")))
        {
            root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("Game.slnx");
        }

        return Path.Combine(root, "Assets", "GameMain", "Fonts", "NotoSansSC-Subset.otf");
    }

    /// <summary>
    /// The element count is kept by hand: 100 panels of 5, then 3, then 300 rows of 5 make 2003.
    /// Change the additions together with the tree, as nothing compares the two.
    /// </summary>
    private static (int Elements, ScrollRect Scroll, RectTransform List) Build()
    {
        int elements = 0;
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        Transform root = canvasObject.Transform;

        // Top half: a grid of 100 panels, each a button with an image, two icons and two labels.
        RectTransform grid = Rect(root, "Grid", new Vector2(1080, 900), new Vector2(0, 480));
        GridLayoutGroup g = grid.Owner.AddComponent<GridLayoutGroup>();
        // Ten columns of 100 with nine gaps of 6 take 1054 of the grid's 1080, and ten rows of 82
        // with nine gaps take 874 of its 900.
        g.CellSize = new Vector2(100, 82);
        g.Spacing = new Vector2(6, 6);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 10;
        for (int i = 0; i < 100; i++)
        {
            RectTransform cell = Rect(grid, "Cell" + i, new Vector2(100, 82), Vector2.Zero);
            cell.Owner.AddComponent<Image>();
            cell.Owner.AddComponent<Button>();
            Rect(cell, "Icon", new Vector2(40, 40), new Vector2(-20, 12)).Owner.AddComponent<Image>();
            Rect(cell, "Badge", new Vector2(20, 20), new Vector2(35, 30)).Owner.AddComponent<Image>();
            Label(cell, "Name", "Item " + i, new Vector2(90, 24), new Vector2(0, -25));
            Label(cell, "Num", "x" + i, new Vector2(40, 24), new Vector2(25, 10));
            elements += 5;
        }

        // Bottom half: a scroll view over 300 cells of a vertical list.
        RectTransform view = Rect(root, "Scroll", new Vector2(1000, 900), new Vector2(0, -480));
        view.Owner.AddComponent<Image>();
        view.Owner.AddComponent<RectMask>();
        ScrollRect scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Unrestricted;
        RectTransform content = Rect(view, "Content", new Vector2(1000, 0), Vector2.Zero);
        // Anchored to the view's top edge with its pivot there too, the content grows downwards,
        // and the positive offsets set in Main bring later rows into view.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        VerticalLayoutGroup v = content.Owner.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 6;
        v.ChildControlWidth = true;
        v.ChildForceExpandWidth = true;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        elements += 3;
        for (int i = 0; i < 300; i++)
        {
            RectTransform row = Rect(content, "Row" + i, new Vector2(1000, 90), Vector2.Zero);
            row.Owner.AddComponent<Image>();
            Rect(row, "Icon", new Vector2(70, 70), new Vector2(-440, 0)).Owner.AddComponent<Image>();
            Label(row, "Title", "Row number " + i, new Vector2(500, 40), new Vector2(-100, 10));
            Label(row, "Value", (i * 37).ToString(CultureInfo.InvariantCulture), new Vector2(200, 40), new Vector2(380, 0));
            Rect(row, "Bar", new Vector2(400, 12), new Vector2(-100, -30)).Owner.AddComponent<Image>().ImageType = ImageType.Filled;
            elements += 5;
        }

        UISystem.Refresh();
        return (elements, scroll, content);
    }

    internal static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var go = new SceneObject(name);
        RectTransform rt = go.AddComponent<RectTransform>();
        // The parent comes first, so the size and position written next are relative to it.
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static void Label(Transform parent, string name, string text, Vector2 size, Vector2 position)
    {
        Text t = Rect(parent, name, size, position).Owner.AddComponent<Text>();
        t.FontSize = 28;
        t.Value = text;
        // Labels are left out of hit tests, so a probe over text can only find a graphic such as
        // the panel's or row's image.
        t.RaycastTarget = false;
    }
}
