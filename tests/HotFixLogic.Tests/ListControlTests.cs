/*
 * Checks that the list control base puts one cell control on every pooled cell and feeds it the
 * item that the cell currently shows. _Make builds a canvas, a view and a prototype cell on a
 * headless host, then lets CNumberListCtrl create the cell controls. CNumberCellCtrl only records
 * what SetData hands it, so the tests can compare index and data. The scrolling test moves the
 * content by hand; the other gives a control type that cannot be attached.
 */
using System.Numerics;
using GameMain;
using Platform.Engine;
using Platform.Engine.UI;
using Platform.Framework.Log;

namespace HotFixLogic.Tests;

public sealed class ListControlTests
{
    private sealed class CNumberCellCtrl : CRecyclableCellCtrlBase
    {
        public object? m_oData;
        /// <summary>
        /// Stays at -1 until SetData is called, so it cannot be mistaken for item 0.
        /// </summary>
        public int m_nIndex = -1;
        public CRecyclableScrollRectCtrlBase? m_refList;

        public override void SetData(CRecyclableScrollRectCtrlBase a_listCtrl, object? a_oData, int a_nIndex)
        {
            m_refList = a_listCtrl;
            m_oData = a_oData;
            m_nIndex = a_nIndex;
        }
    }

    private sealed class CNumberListCtrl : CRecyclableScrollRectCtrlBase
    {
        /// <summary>
        /// Has to be set before Create, which makes the controls from this type.
        /// </summary>
        public Type m_typeCell = typeof(CNumberCellCtrl);

        protected override Type CellCtrlType => m_typeCell;

        public override int GetItemCount() => 100;

        /// <summary>
        /// Data follows from the index, item 7 carrying 70, so a cell left with another item's data
        /// shows up as a mismatch.
        /// </summary>
        protected override object? GetItemData(int a_nIndex) => a_nIndex * 10;

        public void Create() => _CreateCells(null);
    }

    /// <summary>A 600 x 600 list of 600 x 100 cells on a headless host, its control on the list's object.</summary>
    private static (HeadlessHost Host, RecyclableScrollRect List, CNumberListCtrl Ctrl) _Make(Type a_typeCell)
    {
        var host = new HeadlessHost(1080, 1920);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        UISystem.Refresh();
        RectTransform view = _Rect(canvas.RectTransform!, "List", new Vector2(600, 600));
        view.Owner.AddComponent<Image>();
        view.Owner.AddComponent<RectMask>();
        RecyclableScrollRect list = view.Owner.AddComponent<RecyclableScrollRect>();
        // Clamped and without inertia, the list moves only by the test's own steps and stops at
        // its end.
        list.MovementType = MovementType.Clamped;
        list.Inertia = false;
        RectTransform content = _Rect(view, "Content", new Vector2(600, 600));
        RectTransform proto = _Rect(content, "Proto", new Vector2(600, 100));
        proto.Owner.AddComponent<RecyclableCellBase>();
        list.Content = content;
        list.PrototypeCell = proto;
        CNumberListCtrl ctrl = view.Owner.AddComponent<CNumberListCtrl>();
        ctrl.m_typeCell = a_typeCell;
        ctrl.Create();
        // The tests read the cell pool as soon as this method returns, so the frames are run here.
        host.RunFrames(2);
        return (host, list, ctrl);
    }

    private static RectTransform _Rect(Transform a_parent, string a_szName, Vector2 a_vSize)
    {
        RectTransform rt = new SceneObject(a_szName).AddComponent<RectTransform>();
        rt.SetParent(a_parent, false);
        rt.SizeDelta = a_vSize;
        return rt;
    }

    [Fact]
    public void EveryCellGetsOneControlThatFollowsItsItemWhileTheListScrolls()
    {
        (HeadlessHost host, RecyclableScrollRect list, CNumberListCtrl ctrl) = _Make(typeof(CNumberCellCtrl));
        // The 121 moves of 80 add up to 9680. A hundred cells of 100 in a view of 600 leave 9400
        // to scroll, so the end is reached.
        for (int nStep = 0; nStep <= 120; nStep++)
        {
            foreach (RectTransform cell in list.recyclingSystem!.CellPool)
            {
                CNumberCellCtrl[] arrCtrl = [.. cell.Owner.GetComponents<CNumberCellCtrl>()];
                // A recycled cell must keep its control, not gain another each time it is reused.
                Assert.Single(arrCtrl);
                // Only active cells show an item, so the contents of inactive ones are not
                // checked.
                if (cell.Owner.ActiveSelf)
                {
                    Assert.Same(ctrl, arrCtrl[0].m_refList);
                    Assert.Equal(arrCtrl[0].m_nIndex * 10, arrCtrl[0].m_oData);
                }
            }

            list.Content!.AnchoredPosition += new Vector2(0, 80);
            host.Step();
        }

        // Item 99 is the last of 100; seeing it proves the scroll ran through the whole list.
        Assert.Equal(99, list.recyclingSystem!.CellPool.Max(c => c.Owner.GetComponent<CNumberCellCtrl>()!.m_nIndex));
    }

    [Fact]
    public void ACellControlTypeThatCannotBeAttachedIsLoggedAndLeavesTheCellsBare()
    {
        // Added before _Make because the warning is logged while the cells are being created.
        var sink = new MemoryLogSink();
        GameLog.AddSink(sink);
        try
        {
            (_, RecyclableScrollRect list, _) = _Make(typeof(CRecyclableCellCtrlBase));
            Assert.All(list.recyclingSystem!.CellPool, c => Assert.Null(c.Owner.GetComponent<CRecyclableCellCtrlBase>()));
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("CNumberListCtrl AndCell Fail", StringComparison.Ordinal));
        }
        finally
        {
            GameLog.RemoveSink(sink);
        }
    }
}
