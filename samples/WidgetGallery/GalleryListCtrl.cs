using System.Globalization;
using HotFixLogic;
using Platform.Engine;
using Platform.Engine.UI;

namespace WidgetGallery;

/// <summary>The gallery's list control: 10,000 numbered items.</summary>
public sealed class CGalleryListCtrl : CRecyclableScrollRectCtrlBase
{
    public const int ItemCount = 10_000;

    protected override Type CellCtrlType => typeof(CGalleryCellCtrl);

    public override int GetItemCount() => ItemCount;

    public void Fill(Action? onReady) => _CreateCells(onReady);

    protected override object? GetItemData(int a_nIndex) => a_nIndex;
}

/// <summary>One gallery cell: the item's number, in the rank colour of every tenth item.</summary>
public sealed class CGalleryCellCtrl : CRecyclableCellCtrlBase
{
    private Text? m_label;

    public override void SetData(CRecyclableScrollRectCtrlBase a_listCtrl, object? a_oData, int a_nIndex)
    {
        m_label ??= Owner.Find("LbName")?.GetComponent<Text>();
        if (m_label != null)
        {
            string name = "Item " + (a_nIndex + 1).ToString("N0", CultureInfo.InvariantCulture);
            m_label.Value = a_nIndex % 10 == 9 ? GameMain.CColorTxtExtend.GetColorText(name, GameMain.ETxtColor.BrilliantYellow) : name;
        }
    }
}
