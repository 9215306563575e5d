using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>A weapon of the hero or a soldier: its <c>Weapon</c> row.</summary>
public sealed class CWeaponData(int a_nId)
{
    private int m_nId = a_nId;
    private DRWeapon? m_config;

    public bool CheckValid() => CHotFixEntry.DataTable.HasDataRow<DRWeapon>(m_nId);

    /// <summary>Takes the weapon of that id when its row exists; otherwise keeps the current one.</summary>
    public void ChangeWeaponData(int a_nId)
    {
        if (!CHotFixEntry.DataTable.HasDataRow<DRWeapon>(a_nId))
        {
            return;
        }

        m_nId = a_nId;
        m_config = null;
    }

    /// <summary>
    /// A weapon change for the skill of that type: taken when the owner's first skill has that type and the new row
    /// exists and differs from the current one.
    /// </summary>
    public bool TryChangeFor(CSkillData? a_firstSkill, CEventBattleChangeWeaponArgs a_args)
    {
        if (a_firstSkill == null || a_args.nSkillType != a_firstSkill.GetSkillType() || a_args.nWeaponId == m_nId || !CHotFixEntry.DataTable.HasDataRow<DRWeapon>(a_args.nWeaponId))
        {
            return false;
        }

        ChangeWeaponData(a_args.nWeaponId);
        return true;
    }

    public int GetId() => m_nId;

    public DRWeapon? GetConfig() => m_config ??= CheckValid() ? CHotFixEntry.DataTable.GetDataRow<DRWeapon>(m_nId) : null;

    public int GetAnimType() => GetConfig()?.aimType ?? 0;

    public int GetEntityId() => GetConfig()?.entityId ?? 0;

    public int GetSkillId() => GetConfig()?.SkillId ?? 0;
}
