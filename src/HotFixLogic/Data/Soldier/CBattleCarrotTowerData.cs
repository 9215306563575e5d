/*
 * The maximum comes from the player's tower life attribute when the object is built. ChangeHp
 * splits a signed amount into MinusHp or AddHp and then publishes it, while direct calls to those
 * two publish no change. MinusHp alone detects death, and Rebirth ends it.
 */
using HotFixEntry;
using Platform.Framework;

namespace HotFixLogic.Battle;

/// <summary>The carrot tower's hit points, the player's tower life; its first fall to 0 loses the battle (or asks for a revive).</summary>
public sealed class CBattleCarrotTowerData
{
    private readonly HealthPoint m_hpData = new();
    /// <summary>
    /// Lets the death event fire once per life; Rebirth clears it.
    /// </summary>
    private bool m_bIsDead;

    public CBattleCarrotTowerData()
    {
        long lLife = CPlayerDataMgr.Instance.GetModule<CPlayerAttribute>()?.GetFinalAttr(EPlayerAttrType.TowerLife) ?? 0;
        m_hpData.SetMaxValue(CBattleMath.Trunc(lLife));
        m_hpData.Reset();
        m_bIsDead = false;
    }

    public HealthPoint HpData => m_hpData;

    public int GetHpVal() => m_hpData.Value;

    public float GetHpPercent() => m_hpData.Percent;

    public bool IsDead() => m_bIsDead;

    /// <summary>
    /// Looks at the points only, whereas IsDead returns the flag.
    /// </summary>
    public bool _CheckDead() => m_hpData.Value <= 0;

    /// <summary>A signed change, published as asked for.</summary>
    public void ChangeHp(int a_nValue)
    {
        if (a_nValue < 0)
        {
            MinusHp(-a_nValue);
        }
        else
        {
            AddHp(a_nValue);
        }

        CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleCarrotHpChangeArgs>().Fill(a_nValue));
    }

    public void MinusHp(int a_nValue)
    {
        m_hpData.Minus(a_nValue);
        if (_CheckDead() && !m_bIsDead)
        {
            m_bIsDead = true;
            CHotFixEntry.Event.Fire(this, ReferencePool.Acquire<CEventBattleCarrotDeadArgs>().Fill());
        }
    }

    public void AddHp(int a_nValue) => m_hpData.Add(a_nValue);

    public void ChangeAttr(int a_nType, float a_fValue)
    {
        if (a_nType == EBattleAttrType.HP)
        {
            // The value is a percentage of the maximum: 25 with a maximum of 500 adds 125, and a
            // negative value hurts.
            ChangeHp(CBattleMath.Trunc(a_fValue / 100f * m_hpData.MaxValue));
        }
    }

    public void Rebirth()
    {
        // Cleared before the refill so that a later fall to 0 counts as a new death.
        m_bIsDead = false;
        ChangeHp(m_hpData.MaxValue);
    }
}
