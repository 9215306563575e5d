/*
 * Moves the blueprint stock of one equipment type, held by the equipment module and not by the
 * entry. Paying and granting both go through _Change, which differs only in the sign it is given.
 */
using System.Globalization;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>An entry of the blueprints of an equipment type (the id, 1..6).</summary>
public sealed class CPlayerDataEffectEquipBp : CPlayerDataEffectRes
{
    /// <summary>
    /// A missing module or a type without a stock cannot be paid, even when the number is 0.
    /// </summary>
    public override bool CheckCanConsume() =>
        _Equipment is { } equipment && equipment.TryGetBlueprintNum(m_nId, out int nStock) && nStock >= m_nNum;

    public override void TryConsume() => _Change(-m_nNum);

    public override void GetReward() => _Change(m_nNum);

    public override string GetIconFolder() => "EquipBp";

    public override string GetIcon() => m_nId.ToString(CultureInfo.InvariantCulture);

    public override string GetPlayerNumShow() =>
        (_Equipment is { } equipment && equipment.TryGetBlueprintNum(m_nId, out int nStock) ? nStock : 0).ToString(CultureInfo.InvariantCulture);

    public override int GetFlyItemNum() => m_nNum;

    /// <summary>
    /// Takes a signed number and tests only that the stock exists, not that it covers a cost;
    /// CheckCanConsume must have passed first.
    /// </summary>
    private void _Change(int a_nNum)
    {
        IPlayerEquipmentSource? equipment = _Equipment;
        if (equipment == null || !equipment.TryGetBlueprintNum(m_nId, out _))
        {
            GameLog.Warning("Equipment type {0} has no blueprint stock; the entry {1} changes nothing.", m_nId, this);
            return;
        }

        equipment.ChangeBlueprintNum(m_nId, a_nNum);
    }

    private static IPlayerEquipmentSource? _Equipment => _Mgr.GetModuleAs<IPlayerEquipmentSource>(typeof(CPlayerEquipment));
}
