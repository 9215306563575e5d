using System.Numerics;
using HotFixLogic.Battle;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>
/// The pooled show data of a world particle: where it appears, what runs when it shows, how long a loop plays, and the
/// show's own settings that need no callback: a heading to take (up or right) and an entity to attach to.
/// </summary>
public sealed class CParticleGameEntityData() : CParticleEntityData(-1, EGameEntityType.Particle), IReference
{
    public Vector3 m_spawnPos { get; private set; }

    public Action<CParticleGameEntity>? m_fnOnShow { get; private set; }

    public float m_floopLifeTime { get; private set; }

    /// <summary>Which axis of the particle <see cref="m_v3Face"/> sets when it shows.</summary>
    public EFace m_eFace { get; private set; }

    public Vector3 m_v3Face { get; private set; }

    /// <summary>The entity the particle attaches to once shown, while that entity is still shown; -1 for none.</summary>
    public int m_nAttachTo { get; private set; } = -1;

    public enum EFace
    {
        None,
        Up,
        Right,
    }

    /// <summary>The same data turned to the heading on its axis when it shows.</summary>
    public CParticleGameEntityData Facing(EFace a_eFace, Vector3 a_v3Face)
    {
        m_eFace = a_eFace;
        m_v3Face = a_v3Face;
        return this;
    }

    /// <summary>The same data attached to the entity of that id when it shows.</summary>
    public CParticleGameEntityData AttachedTo(int a_nOwnerId)
    {
        m_nAttachTo = a_nOwnerId;
        return this;
    }

    public static CParticleGameEntityData Create(int a_nId, int a_nConfigId, Vector3 a_spawnPos, Action<CParticleGameEntity>? a_fnOnShow, float a_floopLifeTime)
    {
        CParticleGameEntityData data = ReferencePool.Acquire<CParticleGameEntityData>();
        data._SetConfig(a_nId, a_nConfigId);
        data.eType = EGameEntityType.Particle;
        data.m_spawnPos = a_spawnPos;
        data.m_fnOnShow = a_fnOnShow;
        data.m_floopLifeTime = a_floopLifeTime;
        data.m_eFace = EFace.None;
        data.m_v3Face = Vector3.Zero;
        data.m_nAttachTo = -1;
        return data;
    }

    public static void Del(CParticleGameEntityData? a_data)
    {
        if (a_data != null)
        {
            ReferencePool.Release(a_data);
        }
    }

    public void Clear()
    {
        _CleanData();
        m_spawnPos = Vector3.Zero;
        m_fnOnShow = null;
        m_floopLifeTime = 0f;
        m_eFace = EFace.None;
        m_v3Face = Vector3.Zero;
        m_nAttachTo = -1;
    }
}
