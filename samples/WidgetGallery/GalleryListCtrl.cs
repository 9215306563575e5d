/*
 * Feeds a recyclable scroll list with items that are nothing but their indices. The control
 * answers the base class's questions about count, data and cell type, Fill starts the cell
 * creation, and SetData writes an item into a cell.
 */
using System.Globalization;
using HotFixLogic;
using Platform.Engine.UI;

namespace WidgetGallery;

/// <summary>The gallery's list control: 10,000 numbered items.</summary>
public sealed class CGalleryListCtrl : CRecyclableScrollRectCtrlBase
{
    public const int ItemCount = 10_000;

    public override int _GetItemCount() => ItemCount;

    public override object? _GetItemDataByIdx(int a_nIdx) => a_nIdx;

    public override Type _GetItemCtrlType() => typeof(CGalleryCellCtrl);

    public void Fill(Action? onReady) => _CreateCells(onReady);
}

/// <summary>One gallery cell: the item's number, in the rank colour of every tenth item.</summary>
public sealed class CGalleryCellCtrl : CRecyclableScrollRectItemBase
{
    private Text? m_label;
    /// <summary>
    /// Stays -1 until SetData first assigns an item.
    /// </summary>
    private int m_nIdx = -1;

    public override void SetData(CRecyclableScrollRectCtrlBase a_refParent, object? a_cellData, int a_nIdx)
    {
        m_nIdx = a_nIdx;
        // Looked up once and kept, as a recycled cell gets SetData repeatedly.
        m_label ??= gameObject.Find("LbName")?.GetComponent<Text>();
        if (m_label != null)
        {
            string name = "Item " + (a_nIdx + 1).ToString("N0", CultureInfo.InvariantCulture);
            // Index 9 is "Item 10", the first coloured one. Both cases write the whole text, so a
            // reused cell keeps no old colour.
            m_label.Value = a_nIdx % 10 == 9 ? GameMain.CColorTxtExtend.GetColorText(name, GameMain.ETxtColor.BrilliantYellow) : name;
        }
    }

    public override int GetId() => m_nIdx;
}
