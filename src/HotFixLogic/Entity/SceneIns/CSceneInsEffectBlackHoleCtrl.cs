/*
 * Runs a timed pull on the enemies around an installation. DoEffect takes one snapshot of the
 * enemies in range and stops their own movement, so those that come near later are not caught.
 * Update drags the caught ones toward the centre and counts the time, and _Release gives movement
 * back when the time is up or Clean is called. The two lists are parallel by index and must be
 * filled and cleared together.
 */
using System.Numerics;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// Sucks the enemies within its range toward the installation for its duration, their own movement switched off;
/// ignores triggers while it runs. An installation that leaves while it runs frees its enemies.
/// </summary>
public sealed class CSceneInsEffectBlackHoleCtrl : CSceneInsEffectCtrlBase
{
    public const float mc_fPullSpeed = 5f;

    private readonly List<CEnemyEntityBase> m_listEntity = [];
    /// <summary>
    /// The id each enemy had when caught; _IsStillShown looks it up to tell whether the object at
    /// the same index is still that enemy.
    /// </summary>
    private readonly List<int> m_listEntityId = [];
    private float m_fEffectRange = 3f;
    private float m_fEffectDuration = 3f;
    private bool m_isSucking;
    private float m_fLeftTime;

    public bool IsSucking() => m_isSucking;

    public IReadOnlyList<CEnemyEntityBase> GetListEntity() => m_listEntity;

    public override void Init(int a_nType, string a_szParam, CSceneInstallationEntityBase a_entity)
    {
        base.Init(a_nType, a_szParam, a_entity);
        List<int> listParam = STLUtility.SplitStringToIntList(a_szParam, ',');
        // Any other count of values keeps the defaults, range 3 and duration 3.
        if (listParam.Count == 2)
        {
            m_fEffectRange = listParam[0];
            m_fEffectDuration = listParam[1];
        }
    }

    public override void DoEffect(CBulletEntityBase? a_bullet)
    {
        // Tested before the base call, so a trigger during a run fires no trigger event and does
        // not restart the time.
        if (m_isSucking || m_entity == null)
        {
            return;
        }

        base.DoEffect(a_bullet);
        m_fLeftTime = 0f;
        m_isSucking = true;
        _Release();
        List<CBattleEntityBase> listFound = CGameGlobalMgr.Instance.GetEnemyEntitiesByScope(m_fEffectRange, CBattleVector.ToV2(m_entity.transform.Position));
        for (int i = 0; i < listFound.Count; i++)
        {
            if (listFound[i] is CEnemyEntityBase enemy)
            {
                m_listEntity.Add(enemy);
                m_listEntityId.Add(enemy.GetEntityId());
                enemy.SetCanMove(false);
            }
        }
    }

    public override void Update(float a_fPassTime)
    {
        if (!m_isSucking || m_entity == null)
        {
            return;
        }

        Vector2 v2Centre = CBattleVector.ToV2(m_entity.transform.Position);
        // A frame of 0.02 seconds gives a step of 5 * 0.02 = 0.1 units.
        float fStep = mc_fPullSpeed * a_fPassTime;
        for (int i = 0; i < m_listEntity.Count; i++)
        {
            if (_IsStillShown(i))
            {
                _Pull(m_listEntity[i], v2Centre, fStep);
            }
        }

        m_fLeftTime += a_fPassTime;
        if (m_fLeftTime >= m_fEffectDuration)
        {
            // The run is closed and the lists are emptied before the end event goes out, so a
            // Clean that follows from that event finds nothing left to release.
            m_isSucking = false;
            _Release();
            _FireEffectEnd();
        }
    }

    /// <summary>The installation is leaving: the enemies it holds walk again.</summary>
    public override void Clean()
    {
        m_isSucking = false;
        _Release();
    }

    private static void _Pull(CEnemyEntityBase a_enemy, Vector2 a_v2Centre, float a_fStep)
    {
        Vector2 v2Pos = CBattleVector.ToV2(a_enemy.transform.Position);
        Vector2 v2Delta = a_v2Centre - v2Pos;
        float fDistance = v2Delta.Length();
        // An enemy within one step lands on the centre instead of overshooting it. This branch
        // also takes distance 0, which would otherwise be a division by zero.
        Vector2 v2End = fDistance <= a_fStep ? a_v2Centre : v2Pos + (v2Delta / fDistance * a_fStep);
        if (a_enemy.GetRigidbody() is { IsActiveAndEnabled: true } body)
        {
            body.MovePosition(v2End);
        }
        else
        {
            a_enemy.transform.Position = new Vector3(v2End, a_enemy.transform.Position.Z);
        }
    }

    /// <summary>Whether the listed enemy is still shown as the same enemy (a pooled object shown again is another).</summary>
    private bool _IsStillShown(int a_nIndex) => ReferenceEquals(CHotFixEntry.Entity.GetEntity(m_listEntityId[a_nIndex]), m_listEntity[a_nIndex]);

    /// <summary>
    /// Entries whose object is hidden or shown again as another enemy are skipped, so that enemy's
    /// movement is not switched on by mistake.
    /// </summary>
    private void _Release()
    {
        for (int i = 0; i < m_listEntity.Count; i++)
        {
            if (_IsStillShown(i))
            {
                m_listEntity[i].SetCanMove(true);
            }
        }

        m_listEntity.Clear();
        m_listEntityId.Clear();
    }
}
