using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>Base of the enemy entities: its enemy data and its circular range.</summary>
public class CEnemyEntityBase : CBattleEntityBase
{
    protected CEnemyData? m_enemyData;
    protected CircularRange? m_range;

    public CEnemyData? GetEnemyData() => m_enemyData;

    /// <summary>The radius of the enemy's circular range, 0 without one.</summary>
    public float GetRangeRadius() => m_range?.Radius ?? 0f;

    /// <summary>The enemy dies at once.</summary>
    public virtual void Death() => CHotFixEntry.Entity.HideEntity(this);

    public override void OnShow(object? a_oUserData)
    {
        m_enemyData = null;
        if (a_oUserData is CEnemyEntityData data)
        {
            m_enemyData = new CEnemyData(data.m_nEnemyId, data.m_fHpRate);
            m_enemyData.InitRefEntity(this);
            transform.Position = data.m_v3Pos;
        }

        base.OnShow(a_oUserData);
    }

    /// <summary>The enemy's buffs end with it, so that none keeps listening to the battle's events.</summary>
    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        m_enemyData?.Clean();
        base.OnHide(a_bIsShutdown, a_oUserData);
    }

    protected override void _InitComponents() => m_range = gameObject.GetComponent<CircularRange>();
}
