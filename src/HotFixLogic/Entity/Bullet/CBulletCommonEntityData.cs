using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Defines;
using HotFixEntry;
using HotFixLogic.Battle;

namespace HotFixLogic.Entity;

/// <summary>
/// The show data of a bullet fired by a skill: its bullet row, the skill's snapshot, its camp and an on-show callback.
/// <see cref="Create"/> takes one from a pool; the bullet that showed it gives it back as the object is recycled.
/// </summary>
public class CBulletCommonEntityData : CBulletEntityData
{
    private static readonly Stack<CBulletCommonEntityData> ms_pool = new();

    public CBulletCommonEntityData(
        int a_nId,
        int a_eType,
        CSkillAbility a_skillAbility,
        DRBullet a_refDrBullet,
        EBattleCamp a_eCamp,
        CBattleEntityBase? a_parentEntity,
        Action<CEntityBase>? a_fnShow,
        Vector3 a_spawnPos,
        Vector3 a_ownerPos,
        Vector3 a_targetPos,
        Vector2 a_toward)
        : base(a_nId, a_eType, a_refDrBullet.entityId, a_parentEntity, a_spawnPos, a_ownerPos, a_targetPos, a_toward) =>
        _FillCommon(a_skillAbility, a_refDrBullet, a_eCamp, a_fnShow);

    public DRBullet m_refDrBullet { get; private set; }

    public CSkillAbility m_skillAbility { get; private set; }

    public EBattleCamp m_eCamp { get; private set; }

    public Action<CEntityBase>? m_fnShow { get; private set; }

    /// <summary>What the on-show callback reads (a point, an angle, an id), so that a creator's callback is one shared delegate.</summary>
    public Vector3 m_v3ShowPoint { get; private set; }

    public float m_fShowAngle { get; private set; }

    public int m_nShowId { get; private set; }

    /// <summary>Whether the pool holds it: released data is never shown again until <see cref="Create"/> hands it out.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>The same as the constructor, from the pool when it has one.</summary>
    public static CBulletCommonEntityData Create(
        int a_nId,
        int a_eType,
        CSkillAbility a_skillAbility,
        DRBullet a_refDrBullet,
        EBattleCamp a_eCamp,
        CBattleEntityBase? a_parentEntity,
        Action<CEntityBase>? a_fnShow,
        Vector3 a_spawnPos,
        Vector3 a_ownerPos,
        Vector3 a_targetPos,
        Vector2 a_toward)
    {
        if (!ms_pool.TryPop(out CBulletCommonEntityData? data))
        {
            return new CBulletCommonEntityData(a_nId, a_eType, a_skillAbility, a_refDrBullet, a_eCamp, a_parentEntity, a_fnShow, a_spawnPos, a_ownerPos, a_targetPos, a_toward);
        }

        data.IsReleased = false;
        data.m_nId = a_nId;
        data.eType = a_eType;
        data._Fill(a_refDrBullet.entityId, a_parentEntity, a_spawnPos, a_ownerPos, a_targetPos, a_toward);
        data._FillCommon(a_skillAbility, a_refDrBullet, a_eCamp, a_fnShow);
        return data;
    }

    /// <summary>Back to the pool, holding no owner or callback; a second release of one data does nothing.</summary>
    public static void Release(CBulletCommonEntityData a_data)
    {
        if (a_data.IsReleased)
        {
            return;
        }

        a_data.IsReleased = true;
        a_data._Fill(-1, null, default, default, default, default);
        a_data.m_fnShow = null;
        ms_pool.Push(a_data);
    }

    /// <summary>The same data with the values its on-show callback reads.</summary>
    public CBulletCommonEntityData WithShowArgs(Vector3 a_v3Point, float a_fAngle, int a_nId)
    {
        m_v3ShowPoint = a_v3Point;
        m_fShowAngle = a_fAngle;
        m_nShowId = a_nId;
        return this;
    }

    public int GetBulletId() => m_refDrBullet.Id;

    public void InvokeOnShow(CEntityBase a_entity) => m_fnShow?.Invoke(a_entity);

    public CSkillAbility GetSkillAbility() => m_skillAbility;

    public EBattleCamp GetBattleCamp() => m_eCamp;

    public void Clear()
    {
    }

    [MemberNotNull(nameof(m_refDrBullet), nameof(m_skillAbility))]
    private void _FillCommon(CSkillAbility a_skillAbility, DRBullet a_refDrBullet, EBattleCamp a_eCamp, Action<CEntityBase>? a_fnShow)
    {
        m_refDrBullet = a_refDrBullet;
        m_skillAbility = a_skillAbility;
        m_eCamp = a_eCamp;
        m_fnShow = a_fnShow;
        m_v3ShowPoint = Vector3.Zero;
        m_fShowAngle = 0f;
        m_nShowId = 0;
    }
}
