using System.Numerics;
using Defines;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Tweening;
using Platform.Framework;
using Platform.Framework.Event;

namespace HotFixLogic.Entity;

/// <summary>
/// Base of the invisible entities that emit a released skill's bullets in a pattern. The pattern of a kind starts at
/// every show and ends with <see cref="_OnHide"/>; a persistent skill's creator also ends when the skill levels up
/// or, for a soldier owner, when a soldier of that type dies. Those two subscriptions are made once per pooled
/// object, from the data of the show that created it.
/// </summary>
public class CSkillCreatorEntityBase : CBattleEntityBase
{
    /// <summary>The data of the show that created the pooled object.</summary>
    protected CSkillCreatorCommonEntityData? EntityData;

    /// <summary>The data of the current show; null while hidden.</summary>
    protected CSkillCreatorCommonEntityData? m_EntityData;

    protected CSkillAbility? m_skill;
    /// <summary>The running pattern; its sequence goes back to the pool when it ends, so the handle goes stale then.</summary>
    protected TweenHandle m_seq;

    /// <summary>The Bullet row of the current show, looked up once per show.</summary>
    protected DRBullet? m_refBullet;

    /// <summary>On show, a bullet faces the target point its creator gave it.</summary>
    protected static readonly Action<CEntityBase> ms_fnFaceTarget = static a_bullet =>
    {
        if (a_bullet is CBattleEntityBase bullet && bullet.GetEntityData() is CBulletEntityData data)
        {
            bullet.transform.Up = _Toward(bullet.transform, data.GetTargetPos());
        }
    };

    /// <summary>On show, a bullet heads along the release's toward turned by −40, +40 or 0 degrees.</summary>
    protected static readonly Action<CEntityBase> ms_fnHeadMinus = _HeadTurned(-CSkillCreatorPattern.mc_fSideAngle);

    protected static readonly Action<CEntityBase> ms_fnHeadPlus = _HeadTurned(CSkillCreatorPattern.mc_fSideAngle);

    protected static readonly Action<CEntityBase> ms_fnHeadToward = _HeadTurned(0f);

    private int m_nOwnerId = -1;
    private int m_nEmitIndex;
    private Action? m_fnEmitNext;
    private Action? m_fnHide;

    public override void _OnInit(object? a_oUserData)
    {
        base._OnInit(a_oUserData);
        m_entityData = null;
        EntityData = a_oUserData as CSkillCreatorCommonEntityData;
        if (EntityData?.GetSkillAbility()?.GetSkillConfig()?.persistent == true)
        {
            _SubscribeEvent(CEventBattleSkillLvUpArgs.EventId, _OnPlayerSkillLvUp);
            _SubscribeEvent(CEventBattleSoldierDeadArgs.EventId, _OnSoldierDead);
        }
    }

    public override void OnShow(object? a_oUserData) => base.OnShow(a_oUserData);

    public override void OnHide(bool a_bIsShutdown, object? a_oUserData)
    {
        base.OnHide(a_bIsShutdown, a_oUserData);
        m_seq.Kill();
        m_seq = default;

        // The show's data goes back to its pool; the creating show's stays with the object (EntityData).
        if (m_entityData is CSkillCreatorCommonEntityData shown && !ReferenceEquals(shown, EntityData))
        {
            m_entityData = null;
            ReferencePool.Release(shown);
        }

        m_EntityData = null;
        m_refBullet = null;
        m_nOwnerId = -1;
    }

    /// <summary>Places the creator at the spawn point and starts an empty sequence; no kind uses it.</summary>
    public virtual void OnStartCreate()
    {
        if (m_EntityData != null)
        {
            transform.Position = m_EntityData.GetSpawnPos();
        }

        m_seq.Kill();
        m_seq = Tweens.Sequence().SetRecyclable();
    }

    public virtual void OnEndCreate()
    {
    }

    /// <summary>Takes the show's data, the skill and the Bullet row, and places the creator at the spawn point; false without data.</summary>
    protected bool _TakeData(object? a_oUserData)
    {
        m_EntityData = a_oUserData as CSkillCreatorCommonEntityData;
        if (m_EntityData == null)
        {
            return false;
        }

        m_skill = m_EntityData.GetSkillAbility();
        int nBulletId = m_EntityData.GetBulletId();
        m_refBullet = CHotFixEntry.DataTable.HasDataRow<DRBullet>(nBulletId) ? CHotFixEntry.DataTable.GetDataRow<DRBullet>(nBulletId) : null;
        m_nOwnerId = m_EntityData.GetRefEntity()?.GetId() ?? -1;
        transform.Position = m_EntityData.GetSpawnPos();
        return true;
    }

    /// <summary>Ends the pattern: hides the creator, once.</summary>
    protected void _OnHide()
    {
        if (m_nId > 0 && CHotFixEntry.Entity.GetEntity(m_nId) == this)
        {
            CHotFixEntry.Entity.HideEntity(this);
        }
    }

    /// <summary>Whether the owner is still the entity it was when the creator was shown.</summary>
    protected bool _IsOwnerAlive()
    {
        CBattleEntityBase? owner = m_EntityData?.GetRefEntity();
        return owner != null && m_nOwnerId > 0 && CHotFixEntry.Entity.GetEntity(m_nOwnerId) == owner;
    }

    /// <summary>The owner's current position; the creator's own once the owner has gone.</summary>
    protected Vector3 _GetOwnerPos() => _IsOwnerAlive() ? m_EntityData!.GetRefEntity()!.transform.Position : transform.Position;

    /// <summary>The seek range of the released skill.</summary>
    protected float _GetSeekRange() => m_skill?.GetSeekRange() ?? 0f;

    /// <summary>
    /// Emits one bullet of the show's Bullet row from the spawn point toward the target, with the show's ability,
    /// camp, owner and toward; the callback runs once the bullet is shown and placed, and may read the show values given
    /// here from the bullet's data. Nothing without the row.
    /// </summary>
    protected int _EmitBullet(Vector3 a_v3Spawn, Vector3 a_v3OwnerPos, Vector3 a_v3Target, Action<CEntityBase>? a_fnOnShow, Vector3 a_v3ShowPoint = default, float a_fShowAngle = 0f, int a_nShowId = 0)
    {
        if (m_EntityData == null || m_refBullet == null || m_skill == null)
        {
            return -1;
        }

        CBulletCommonEntityData data = CBulletCommonEntityData.Create(
            CEntityData.GenerateId(),
            EGameEntityType.Bullet,
            m_skill,
            m_refBullet,
            m_EntityData.GetCamp(),
            m_EntityData.GetRefEntity(),
            a_fnOnShow,
            a_v3Spawn,
            a_v3OwnerPos,
            a_v3Target,
            m_EntityData.GetToward()).WithShowArgs(a_v3ShowPoint, a_fShowAngle, a_nShowId);
        return CHotFixEntityExtension.ShowBullet(CHotFixEntry.Entity, data);
    }

    /// <summary>Takes the show's data and starts the volley of its count.</summary>
    protected void _ShowVolley(object? a_oUserData)
    {
        if (_TakeData(a_oUserData))
        {
            _PlayVolley(m_EntityData!.GetNum());
        }
    }

    /// <summary>
    /// Starts the one-by-one pattern of count emissions at the kind's times on the creator's sequence (scaled time),
    /// and the hide after the last one (at once for none).
    /// </summary>
    protected void _PlayVolley(int a_nCount)
    {
        m_fnEmitNext ??= _EmitNext;
        m_fnHide ??= _OnHide;
        m_nEmitIndex = 0;
        m_seq.Kill();
        Sequence seq = Tweens.Sequence();
        float fEnd = 0f;
        for (int i = 0; i < a_nCount; i++)
        {
            float fTime = _GetEmitTime(i);
            seq.InsertCallback(fTime, m_fnEmitNext);
            fEnd = MathF.Max(fEnd, fTime);
        }

        seq.InsertCallback(fEnd, m_fnHide);
        m_seq = seq.SetRecyclable();
    }

    /// <summary>When emission k of the kind's volley goes, after the volley starts.</summary>
    protected virtual float _GetEmitTime(int a_nIndex) => CSkillCreatorPattern.GetVolleyTime(a_nIndex);

    /// <summary>Emission k of the kind's volley.</summary>
    protected virtual void _Emit(int a_nIndex)
    {
    }

    /// <summary>The unit vector from the bullet to the point, in the xy plane; zero when closer than 1e-5.</summary>
    protected static Vector3 _Toward(Transform a_from, Vector3 a_v3Point) =>
        new(CBattleVector.Normalise(CBattleVector.ToV2(a_v3Point - a_from.Position)), 0f);

    private static Action<CEntityBase> _HeadTurned(float a_fDegrees) => a_bullet =>
    {
        if (a_bullet is CBattleEntityBase bullet && bullet.GetEntityData() is CBulletEntityData data)
        {
            bullet.transform.Up = new Vector3(CBattleVector.RotateZ(data.GetToward(), a_fDegrees), 0f);
        }
    };

    private void _EmitNext() => _Emit(m_nEmitIndex++);

    private void _OnPlayerSkillLvUp(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleSkillLvUpArgs args && m_skill != null && args.nSkillType == m_skill.GetSkillType() && m_skill.GetSkillConfig()?.persistent == true)
        {
            _OnHide();
        }
    }

    private void _OnSoldierDead(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventBattleSoldierDeadArgs args && m_skill != null
            && EntityData?.GetRefEntity() is CBattleSoldierEntityBase soldier && soldier.GetSoldierData()?.GetSoldierType() == args.nSoldierType)
        {
            _OnHide();
        }
    }
}
