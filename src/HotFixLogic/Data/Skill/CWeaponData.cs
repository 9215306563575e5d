using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>The hero's weapon: its <c>Weapon</c> row, whose skill the hero holds from the start.</summary>
public sealed class CWeaponData(int a_nId)
{
    private DRWeapon? m_config;

    public int m_nId { get; } = a_nId;

    public DRWeapon? GetConfig() => m_config ??= CHotFixEntry.DataTable.HasDataRow<DRWeapon>(m_nId) ? CHotFixEntry.DataTable.GetDataRow<DRWeapon>(m_nId) : null;

    public bool IsValid() => GetConfig() != null;

    public int GetSkillId() => GetConfig()?.SkillId ?? 0;

    public int GetEntityId() => GetConfig()?.entityId ?? 0;
}
