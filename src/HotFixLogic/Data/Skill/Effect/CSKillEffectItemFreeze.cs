/*
 * Init reads the seconds from the effect row's parameter, and DoEffect passes them to the hit
 * targets that can be frozen.
 */
using HotFixLogic.Entity;

namespace HotFixLogic.Battle;

/// <summary>Freezes every enemy hit for the given seconds.</summary>
public sealed class CSKillEffectItemFreeze : CSKillEffectItemBase
{
    private float m_fDuration;

    public override void Init(CSkillAbility a_ability, int a_nType, string a_szParam)
    {
        base.Init(a_ability, a_nType, a_szParam);
        m_fDuration = CBuffText.SingleFloat(a_szParam, 0f);
    }

    public float GetDuration() => m_fDuration;

    public override void DoEffect(IReadOnlyList<CBattleEntityBase> a_listTarget)
    {
        for (int i = 0; i < a_listTarget.Count; i++)
        {
            // Both tests must hold: an enemy without IBattleFreezable is skipped, and so is a
            // freezable entity that is no enemy.
            if (a_listTarget[i] is CEnemyEntityBase and IBattleFreezable freezable)
            {
                freezable.Freeze(m_fDuration, null);
            }
        }
    }
}
