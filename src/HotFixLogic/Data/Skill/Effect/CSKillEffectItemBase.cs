/*
 * Create picks the class for a row's effect type and runs Init on it, so the caller receives an
 * item ready for DoEffect. UnsubEvent is the counterpart of the _SubEvent hook that Init runs.
 */
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>One hit effect of a skill. The base kind does nothing.</summary>
public class CSKillEffectItemBase
{
    protected CSkillAbility? m_skillAb;
    protected int m_effectType;

    public static CSKillEffectItemBase Create(CSkillAbility a_ability, int a_nType, string a_szParam)
    {
        // An unlisted type, such as 9, yields the base item, so its hits do nothing instead of
        // failing.
        CSKillEffectItemBase item = (ESKillEffectType)a_nType switch
        {
            ESKillEffectType.AddBuff => new CSKillEffectItemAddBuff(),
            ESKillEffectType.SuckBlood => new CSKillEffectItemSuckBlood(),
            ESKillEffectType.Freeze => new CSKillEffectItemFreeze(),
            _ => new CSKillEffectItemBase(),
        };
        item.Init(a_ability, a_nType, a_szParam);
        return item;
    }

    public virtual void Init(CSkillAbility a_ability, int a_nType, string a_szParam)
    {
        m_skillAb = a_ability;
        m_effectType = a_nType;
        // A subclass that calls base.Init first has not parsed its parameter yet when this hook
        // runs.
        _SubEvent();
    }

    protected virtual void _SubEvent()
    {
    }

    public virtual void UnsubEvent()
    {
    }

    public virtual void DoEffect(IReadOnlyList<CBattleEntityBase> a_listTarget)
    {
    }

    public int GetEffectType() => m_effectType;
}
