/*
 * Tests the controller that ties a control object to each reused cell of a scroll view. _Make
 * builds a canvas, a scroll view with a prototype cell and a NumberList on top; Build starts
 * creating the cells, and m_host is stepped until the build callback has run. As item i has the id
 * 10 × i, a control's id and index can be checked against each other at any scroll position.
 * m_mapCtrl, keyed by cell, is what the tests inspect to see which controls exist.
 */
using System.Numerics;
using GameMain;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace HotFixLogic.Tests.UI;

/// <summary>The screen side of a recyclable list over the launcher's scroll view: cell controls attached, reused and found by item.</summary>
public sealed class RecyclableListCtrlTests
{
    /// <summary>A list whose item of index i has the id 10 × i.</summary>
    private sealed class NumberList : CRecyclableScrollRectCtrlBase
    {
        public int m_nCount;
        /// <summary>
        /// A field rather than a fixed type, so that one test can hand the list a class that is no
        /// cell.
        /// </summary>
        public Type m_tCell = typeof(NumberCell);

        public override int _GetItemCount() => m_nCount;

        public override object? _GetItemDataByIdx(int a_nIdx) => a_nIdx * 10;

        public override Type _GetItemCtrlType() => m_tCell;

        public void Build(Action? a_fnOnInit) => _CreateCells(a_fnOnInit);

        public NumberCell? Find(int a_nId) => _GetCellById<NumberCell>(a_nId);
    }

    private sealed class NumberCell : CRecyclableScrollRectItemBase
    {
        /// <summary>
        /// -1 is no item's id, so a control that never received data can't be taken for a bound
        /// one.
        /// </summary>
        public int m_nId = -1;
        public int m_nIdx = -1;
        public CRecyclableScrollRectCtrlBase? m_refList;

        /// <summary>
        /// Runs again whenever the cell is given another item, so all three values must be
        /// overwritten each time.
        /// </summary>
        public override void SetData(CRecyclableScrollRectCtrlBase a_refParent, object? a_cellData, int a_nIdx)
        {
            m_refList = a_refParent;
            m_nId = (int)a_cellData!;
            m_nIdx = a_nIdx;
        }

        public override int GetId() => m_nId;
    }

    /// <summary>
    /// A valid module control that doesn't derive from the list's item class, which is the mistake
    /// the last test provokes.
    /// </summary>
    private sealed class NotACell : CUIModuleCtrlBaseStandIn;

    private class CUIModuleCtrlBaseStandIn : HotFixEntry.CUIModuleCtrlBase;

    private readonly HeadlessHost m_host = new(1080, 1920) { Draw = false };

    [Fact]
    public void TheCallbackRunsOnTheBuiltListAndCellsAreFoundOnlyByTheItemTheyShowNow()
    {
        NumberList list = _Make(100);
        NumberCell? focused = null;
        list.Build(() =>
        {
            // Setting the focus inside the callback requires the list to be usable by then; the
            // cell for item 31 can be looked up right after it.
            list.SetFocusIdx(31);
            focused = list.Find(310);
        });
        m_host.StepUntil(() => focused != null, "the focus set in the build callback to show item 31");

        Assert.NotEmpty(list.m_mapCtrl);
        Assert.True(list.m_mapCtrl.Count < 100);
        // Item 99 has not been reached and item 0 has been scrolled away, so neither may be found,
        // even though a cell may have shown item 0 before.
        Assert.Null(list.Find(990));
        Assert.Null(list.Find(0));
        Assert.All(list.m_mapCtrl.Values, a_cell => Assert.Equal(0, a_cell.GetId() % 10));
    }

    [Fact]
    public void EveryCellHasOneControlThatFollowsItsItemWhileTheListScrolls()
    {
        NumberList list = _Make(100);
        bool bBuilt = false;
        list.Build(() => bBuilt = true);
        m_host.StepUntil(() => bBuilt, "the build");
        int nMost = 0;
        // 121 steps of 80 make 9680, more than the 9400 that 100 rows of 100 can scroll in a view
        // of 600, so the end is reached. A step is shorter than a row, so no row is jumped over.
        for (int nStep = 0; nStep <= 120; nStep++)
        {
            foreach (RectTransform cell in list.ScrollRect!.recyclingSystem!.CellPool)
            {
                // Inactive cells show no item and are left out of the check.
                if (cell.Owner.ActiveSelf)
                {
                    var ctrl = (NumberCell)list.m_mapCtrl[cell];
                    Assert.Same(list, ctrl.m_refList);
                    Assert.Equal(ctrl.m_nIdx * 10, ctrl.m_nId);
                    nMost = Math.Max(nMost, ctrl.m_nIdx);
                }
            }

            list.ScrollRect!.Content!.AnchoredPosition += new Vector2(0, 80);
            m_host.Step();
        }

        // Scrolling must reuse controls: there are still exactly as many as pooled cells.
        Assert.Equal(list.ScrollRect!.recyclingSystem!.CellPool.Count, list.m_mapCtrl.Count);
        Assert.Equal(99, nMost);
    }

    [Fact]
    public void ASecondBuildForgetsTheFirstBuildsControlsAndAttachesNewOnesToTheCellsTheViewHandsOver()
    {
        NumberList list = _Make(20);
        bool bBuilt = false;
        list.Build(() => bBuilt = true);
        m_host.StepUntil(() => bBuilt, "the first build");
        // Copied now, because the second build changes the map these values come from.
        List<CRecyclableScrollRectItemBase> listFirst = [.. list.m_mapCtrl.Values];

        // Without this reset the next wait would end at once on the first build's flag.
        bBuilt = false;
        list.Build(() => bBuilt = true);
        m_host.StepUntil(() => bBuilt, "the second build");

        IReadOnlyCollection<RectTransform> pool = list.ScrollRect!.recyclingSystem!.CellPool;
        Assert.Equal(pool.Count, list.m_mapCtrl.Count);
        Assert.All(list.m_mapCtrl.Keys, a_cell => Assert.Contains(a_cell, pool));
        // Keeping an old control would tie it to a cell from the earlier build, so none may
        // survive.
        Assert.DoesNotContain(list.m_mapCtrl.Values, listFirst.Contains);
        Assert.NotNull(list.Find(0));
    }

    [Fact]
    public void AnEmptyListBindsNoCellAndACellClassOfTheWrongKindWarnsAndStaysBlank()
    {
        NumberList empty = _Make(0);
        bool bBuilt = false;
        empty.Build(() => bBuilt = true);
        // The callback has to run for an empty list too, or a caller waiting for it would hang.
        m_host.StepUntil(() => bBuilt, "the empty build");
        Assert.Empty(empty.m_mapCtrl);
        Assert.Null(empty.Find(0));

        var log = new MemoryLogSink();
        GameLog.AddSink(log);
        try
        {
            NumberList wrong = _Make(3);
            wrong.m_tCell = typeof(NotACell);
            bBuilt = false;
            wrong.Build(() => bBuilt = true);
            m_host.StepUntil(() => bBuilt, "the build with the wrong cell class");
            Assert.Empty(wrong.m_mapCtrl);
            // The build still completes; the warning names the list and the rejected class, and no
            // control enters the map.
            Assert.Contains(log.Lines, a_l => a_l.Message == "NumberList AndCell Fail, childType =" + typeof(NotACell).FullName);
        }
        finally
        {
            // The log is shared by the whole process, so the sink is removed even when an
            // assertion fails.
            GameLog.RemoveSink(log);
        }
    }

    // A 600 × 600 view of 600 × 100 cells on a canvas at the reference size.
    private static NumberList _Make(int a_nCount)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        UISystem.Refresh();
        RectTransform view = _Rect(canvas.RectTransform!, "List", new Vector2(600, 600));
        view.Owner.AddComponent<Image>();
        view.Owner.AddComponent<RectMask>();
        RecyclableScrollRect scroll = view.Owner.AddComponent<RecyclableScrollRect>();
        scroll.MovementType = MovementType.Clamped;
        // Clamped and without inertia, the content moves only when a test moves it and stops at
        // its ends.
        scroll.Inertia = false;
        RectTransform content = _Rect(view, "Content", new Vector2(600, 600));
        RectTransform proto = _Rect(content, "Proto", new Vector2(600, 100));
        proto.Owner.AddComponent<RecyclableCellBase>();
        scroll.Content = content;
        scroll.PrototypeCell = proto;
        // Attached last, when the scroll view already has its content and prototype. The count is
        // set afterwards, which is early enough because items are asked for from Build on.
        var list = (NumberList)HotFixEntry.CUIModuleCtrlBase.AttachMoudleCtrl(view, typeof(NumberList));
        list.m_nCount = a_nCount;
        return list;
    }

    private static RectTransform _Rect(Transform a_parent, string a_szName, Vector2 a_v2Size)
    {
        RectTransform rt = new SceneObject(a_szName).AddComponent<RectTransform>();
        // False keeps the local position and scale, so the parent doesn't distort the given size.
        rt.SetParent(a_parent, false);
        rt.SizeDelta = a_v2Size;
        return rt;
    }
}
