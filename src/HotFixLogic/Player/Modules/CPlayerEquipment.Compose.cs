using HotFixEntry;
using Platform.Framework;
using Platform.Framework.Log;

namespace HotFixLogic;

public sealed partial class CPlayerEquipment
{
    /// <summary>A bound on the compositions of one automatic run, against a table whose products loop.</summary>
    public const int mc_nMaxAutoCompose = 10000;

    /// <summary>
    /// Composes while any item can: slotted items first, then the inventory in order. Shows the composed items
    /// still owned at the end (merged by id) and fires one event with the number of compositions.
    /// </summary>
    public int AutoCompose()
    {
        var listComposed = new List<CEquipment>();
        int nCount = 0;
        while (GetEquipCanCompose() is { } item)
        {
            if (nCount >= mc_nMaxAutoCompose)
            {
                GameLog.Warning("Automatic composition stopped after {0} compositions.", mc_nMaxAutoCompose);
                break;
            }

            item.AutoCompose();
            if (!listComposed.Contains(item))
            {
                listComposed.Add(item);
            }

            nCount++;
        }

        if (nCount == 0)
        {
            return 0;
        }

        var effect = new CPlayerDataEffect();
        foreach (CEquipment item in listComposed)
        {
            if (IsSlot(item) || m_listEquipInv.Contains(item))
            {
                effect.AddRes(CPlayerDataEffectRes.Create((int)EPlayerDataEffectType.Equipment, item.m_nEquipId, 1));
            }
        }

        effect.ShowReward();
        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventPlayerEquipCompose>().Fill(nCount));
        return nCount;
    }

    /// <summary>The sum of the slotted items' attribute of the type (each gives -1 for a type it lacks).</summary>
    public CAttribute GetAttr(EPlayerAttrType a_eType)
    {
        long lSum = 0;
        foreach (CEquipment item in GetAllEquip())
        {
            lSum += item.GetAttr(a_eType);
        }

        return new CAttribute(0, a_eType, lSum, 1);
    }
}
