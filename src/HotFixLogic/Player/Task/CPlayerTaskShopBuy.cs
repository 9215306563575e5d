using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>"shop_buy": the purchases of goods of a shop group (parameters: group, target).</summary>
public sealed class CPlayerTaskShopBuy : CPlayerTaskOneCurAndTarget
{
    private int m_nGroupId = -1;

    protected override void _Init(IReadOnlyList<int> a_listParam)
    {
        if (a_listParam.Count < 2)
        {
            return;
        }

        m_nGroupId = a_listParam[0];
        m_nTargtNum = a_listParam[1];
        _SubscribeEvent(CEventPurchaseEndArgs.EventId, _OnEvent);
    }

    /// <summary>Valid with a positive target and a shop group of the table.</summary>
    public override bool CheckValid() => base.CheckValid() && CHotFixEntry.DataTable.HasDataRow<DRShopGroup>(m_nGroupId);

    private void _OnEvent(object? a_sender, GameEventArgs a_args)
    {
        var e = (CEventPurchaseEndArgs)a_args;
        if (e.m_shopGroupId == m_nGroupId)
        {
            _Add(1);
        }
    }
}
