using GameMain;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// Blows the enemies in a cone ahead of the installation away for its duration, pushing them again every frame;
/// ignores triggers while it runs. Without a cone angle it blows nothing.
/// </summary>
public sealed class CSceneInsEffectHairdryerCtrl : CSceneInsEffectCtrlBase
{
    public const float mc_fBackVal = 2f;

    private readonly List<CBattleEntityBase> m_listEntity = [];
    private float m_fEffectRange = 5f;
    private float m_fEffectAngle;
    private float m_fEffectDuration = 3f;
    private bool m_isSucking;
    private float m_fLeftTime;

    public bool IsSucking() => m_isSucking;

    public override void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        base.Init(a_nType, a_szParam, a_entity);
        List<int> listParam = STLUtility.SplitStringToIntList(a_szParam, ',');
        if (listParam.Count == 3)
        {
            m_fEffectRange = listParam[0];
            m_fEffectAngle = listParam[1];
            m_fEffectDuration = listParam[2];
        }
    }

    public override void DoEffect(CBulletEntityBase? a_bullet)
    {
        if (m_isSucking)
        {
            return;
        }

        base.DoEffect(a_bullet);
        m_isSucking = true;
    }

    public override void Update(float a_fPassTime)
    {
        if (!m_isSucking)
        {
            return;
        }

        _DoBlow();
        m_fLeftTime += a_fPassTime;
        if (m_fLeftTime >= m_fEffectDuration)
        {
            m_isSucking = false;
            m_listEntity.Clear();
            m_fLeftTime = 0f;
            _FireEffectEnd();
        }
    }

    public override void Clean()
    {
        m_isSucking = false;
        m_listEntity.Clear();
    }

    /// <summary>A zero cone holds no one, not even an enemy straight ahead.</summary>
    private void _DoBlow()
    {
        m_listEntity.Clear();
        if (m_entity == null || m_fEffectAngle <= 0f)
        {
            return;
        }

        CGameGlobalMgr.Instance.GetEntitiyMgr().FindIncludedAngelEnemies(
            CBattleVector.ToV2(m_entity.transform.Position), m_fEffectRange, m_fEffectAngle, CBattleVector.ToV2(m_entity.transform.Up), m_listEntity);
        for (int i = 0; i < m_listEntity.Count; i++)
        {
            (m_listEntity[i] as CEnemyEntityBase)?.HitBack(mc_fBackVal);
        }
    }
}
