using NetProtocol;

namespace HotFixLogic;

/// <summary>
/// The hero's and soldiers' attributes, summed from the modules that take a part: the shown value is the level,
/// equipment and talent parts, the final value that times the blessing and treasure rates. It keeps no part of the record.
/// </summary>
public sealed class CPlayerAttribute : CPlayerDataModule
{
    /// <summary>The modules whose <see cref="IPlayerAttrPart"/> add up to the shown attribute, in adding order.</summary>
    public static readonly Type[] ms_arrShowAttrParts = [typeof(CPlayerLevel), typeof(CPlayerEquipment), typeof(CPlayerTalent)];

    public override void Init()
    {
    }

    public override void Clean()
    {
    }

    public override void LoadData(PBRoleData a_saveData)
    {
    }

    public override void SaveData(PBRoleData a_saveData)
    {
    }

    /// <summary>The sprite name in the folder "Attribute" and the label of an attribute row.</summary>
    public static string GetAttrName(EPlayerAttrType a_eType) => a_eType switch
    {
        EPlayerAttrType.Attack => "Attack",
        EPlayerAttrType.Reduction => "Reduction",
        EPlayerAttrType.Recovery => "Recovery",
        EPlayerAttrType.TowerLife => "TowerLife",
        _ => "Life",
    };

    /// <summary>The hero's attribute before the rates: the level, equipment and talent parts added.</summary>
    public CAttribute GetShowAttr(EPlayerAttrType a_eType)
    {
        var sum = new CAttribute(0, a_eType, 0, 1);
        foreach (Type part in ms_arrShowAttrParts)
        {
            CAttribute? value = CPlayerDataMgr.Instance.GetModuleAs<IPlayerAttrPart>(part)?.GetAttr(a_eType);
            if (value != null)
            {
                sum.Plus(value);
            }
        }

        return sum;
    }

    /// <summary>The hero's whole-number attribute a battle starts with: the shown value times the blessing and treasure rates.</summary>
    public long GetFinalAttr(EPlayerAttrType a_eType)
    {
        CAttribute value = GetShowAttr(a_eType);
        _MultiplyRate(value, typeof(CPlayerBless), 0, a_eType);
        _MultiplyRate(value, typeof(CPlayerTreasure), 0, a_eType);
        return value.GetValue(1);
    }

    /// <summary>A character's whole-number attribute: the hero's final one, or a soldier's base of the level times the treasure rate.</summary>
    public long GetCharAttr(int a_nCharId, EPlayerAttrType a_eType)
    {
        if (a_nCharId == 0)
        {
            return GetFinalAttr(a_eType);
        }

        CAttribute? value = CPlayerDataMgr.Instance.GetModule<CPlayerLevel>()?.GetSoldierAttr(a_eType);
        if (value == null)
        {
            return 0;
        }

        _MultiplyRate(value, typeof(CPlayerTreasure), a_nCharId, a_eType);
        return value.GetValue(1);
    }

    private static void _MultiplyRate(CAttribute a_value, Type a_module, int a_nCharId, EPlayerAttrType a_eType)
    {
        CAttribute? rate = CPlayerDataMgr.Instance.GetModuleAs<IPlayerAttrRate>(a_module)?.GetAttrRate(a_nCharId, a_eType);
        if (rate != null)
        {
            a_value.Multiply(rate);
        }
    }
}
