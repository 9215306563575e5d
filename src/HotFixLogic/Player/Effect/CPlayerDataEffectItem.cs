/*
 * Reads and changes the held count of one item through the CItem that the CPlayerItem module finds
 * for the id; each member looks it up again through _Item.
 */
using System.Globalization;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>An entry of an item of the item table (the id).</summary>
public sealed class CPlayerDataEffectItem : CPlayerDataEffectRes
{
    public override bool CheckCanConsume() => _Item(false) is { } item && item.GetNum() >= m_nNum;

    public override void TryConsume() => _Item(true)?.ChangeNum(-m_nNum);

    public override void GetReward() => _Item(true)?.ChangeNum(m_nNum);

    public override string GetIconFolder() => "Item";

    public override string GetIcon() => _Item(false)?.GetIcon() ?? string.Empty;

    public override string GetPlayerNumShow() => (_Item(false)?.GetNum() ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An item that is not found gets the base class's quality, 3.
    /// </summary>
    public override int GetQuality() => _Item(false)?.GetQuality() ?? base.GetQuality();

    public override int GetFlyItemNum() => m_nNum;

    private CItem? _Item(bool a_bLog)
    {
        CItem? item = null;
        // Comparing with true covers both a missing module, where the result is null, and a failed
        // lookup; callers then get null and do nothing or use a fallback.
        if (_Mgr.GetModule<CPlayerItem>()?.TryGetItem(m_nId, out item) != true && a_bLog)
        {
            GameLog.Warning("Item {0} has no row; the entry {1} changes nothing.", m_nId, this);
        }

        return item;
    }
}
