/*
 * Measures what a frame costs while a recycling list is scrolled. Build makes the canvas, the list
 * and its prototype cell, and Items supplies the texts that each BenchCell shows. Main then moves
 * the content by a fixed step before every host frame, in two modes, first without and then with
 * drawing. Each mode runs one unmeasured pass and then an identical measured one, whose totals are
 * divided by the frame count.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using GameMain;
using Platform.Engine;
using Platform.Engine.UI;

namespace ListBench;

/// <summary>
/// A recyclable list of 10,000 items (cells with a background and a label) in a 1080 x 1400 view
/// on the headless host, scrolled down for 300 frames and back up for 300 at 200 units a frame
/// (a fast fling: almost two cells recycled every frame). Prints the engine frame's milliseconds
/// and bytes allocated per frame, without and with the draw-list build, the pool size, the cells
/// re-bound and the furthest item reached.
/// </summary>
public static class Program
{
    private const int mc_nItems = 10_000;

    public static int Main(string[] args)
    {
        // The first argument sets the frames per pass; text that is not an integer makes int.Parse
        // throw.
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        var host = new HeadlessHost(1080, 1920);
        host.Backend.Recording = false;
        RecyclableScrollRect list = Build();
        host.RunFrames(3);
        RectTransform content = list.Content!;
        int rebound = 0;
        int furthest = 0;

        // Runs one scroll step and tallies its effect in the locals shared with the loops below.
        // The change in currentItemCount is taken as an absolute value, so cells re-bound on the
        // way up count as well as those on the way down.
        void Frame(int n)
        {
            int before = list.recyclingSystem!.currentItemCount;
            // With 600 frames, 300 steps of 200 go 60,000 units down, the height of 500 cells of
            // 120, and 300 bring it back. An odd count does not cancel out: 601 gives 300 down and
            // 301 up, so each pass ends 200 units off.
            content.AnchoredPosition += new Vector2(0f, n < frames / 2 ? 200f : -200f);
            host.Step();
            rebound += Math.Abs(list.recyclingSystem.currentItemCount - before);
            furthest = Math.Max(furthest, list.recyclingSystem.currentItemCount);
        }

        foreach (bool draw in new[] { false, true })
        {
            host.Draw = draw;
            // This pass lets the list reach every position once in the current draw mode, so
            // first-time work is done before the measured pass repeats the same moves.
            for (int i = 0; i < frames; i++)
            {
                Frame(i);
            }

            GC.Collect();
            GC.WaitForPendingFinalizers();
            // Both tallies still hold the unmeasured pass and would otherwise be added to the
            // printed figures.
            rebound = 0;
            furthest = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                Frame(i);
            }

            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0}: {1} frames, {2:0.000} ms/frame, {3:0.0} bytes/frame, pool {4} cells, {5} cells re-bound, furthest item {6}",
                draw ? "with draw list" : "frame only",
                frames,
                sw.Elapsed.TotalMilliseconds / frames,
                bytes / (double)frames,
                list.recyclingSystem!.PoolSize,
                rebound,
                furthest));
        }

        return 0;
    }

    private static RecyclableScrollRect Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var view = new SceneObject("List");
        RectTransform viewRect = view.AddComponent<RectTransform>();
        viewRect.SetParent(canvas.Transform, false);
        viewRect.SizeDelta = new Vector2(1080, 1400);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        RecyclableScrollRect list = view.AddComponent<RecyclableScrollRect>();
        // Frame sets the content position itself, so the list should add no glide or pull-back of
        // its own to the fixed steps.
        list.MovementType = MovementType.Unrestricted;
        list.Inertia = false;

        var contentObject = new SceneObject("Content");
        RectTransform content = contentObject.AddComponent<RectTransform>();
        content.SetParent(viewRect, false);
        content.SizeDelta = new Vector2(1080, 1400);

        var cellObject = new SceneObject("Cell");
        RectTransform cell = cellObject.AddComponent<RectTransform>();
        cell.SetParent(content, false);
        cell.SizeDelta = new Vector2(1080, 120);
        cellObject.AddComponent<Image>().Color = Color.FromBytes(58, 80, 104);
        var labelObject = new SceneObject("LbName");
        RectTransform label = labelObject.AddComponent<RectTransform>();
        label.SetParent(cell, false);
        label.SizeDelta = new Vector2(1000, 100);
        labelObject.AddComponent<Text>().FontSize = 44;
        // SetCell casts the cells it is given to BenchCell, so the prototype must carry this
        // component.
        cellObject.AddComponent<BenchCell>();

        // Content and prototype are assigned before Initialize, which also receives the data
        // source; the view, content and cell hierarchy is complete by then.
        list.Content = content;
        list.PrototypeCell = cell;
        list.Initialize(new Items(), null);
        return list;
    }

    /// <summary>A cell whose label shows its item; item texts are made once, so binding allocates nothing.</summary>
    private sealed class BenchCell : RecyclableCellBase
    {
        private Text? m_label;

        public void Show(string text)
        {
            // Looks the label up on the first bind only, then keeps it for later binds of the same
            // cell. The name must match the child created in Build.
            m_label ??= Owner.Find("LbName")!.GetComponent<Text>();
            m_label!.Value = text;
        }
    }

    private sealed class Items : IRecyclableScrollRectDataSource
    {
        /// <summary>
        /// Index 0 holds "Item 1" and index 9999 "Item 10000". The array and GetItemCount use the
        /// same constant, so every index below the reported count has a text.
        /// </summary>
        private readonly string[] m_names = [.. Enumerable.Range(1, mc_nItems).Select(i => "Item " + i.ToString(CultureInfo.InvariantCulture))];

        public int GetItemCount() => mc_nItems;

        public void SetCell(ICell cell, int index) => ((BenchCell)cell).Show(m_names[index]);
    }
}
