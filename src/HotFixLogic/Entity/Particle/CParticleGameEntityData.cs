using System.Numerics;
using HotFixLogic.Battle;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>The pooled show data of a world particle: where it appears, what runs when it shows, how long a loop plays.</summary>
public sealed class CParticleGameEntityData() : CParticleEntityData(-1, EGameEntityType.Particle), IReference
{
    public Vector3 m_spawnPos { get; private set; }

    public Action<CParticleGameEntity>? m_fnOnShow { get; private set; }

    public float m_floopLifeTime { get; private set; }

    public static CParticleGameEntityData Create(int a_nId, int a_nConfigId, Vector3 a_spawnPos, Action<CParticleGameEntity>? a_fnOnShow, float a_floopLifeTime)
    {
        CParticleGameEntityData data = ReferencePool.Acquire<CParticleGameEntityData>();
        data._SetConfig(a_nId, a_nConfigId);
        data.eType = EGameEntityType.Particle;
        data.m_spawnPos = a_spawnPos;
        data.m_fnOnShow = a_fnOnShow;
        data.m_floopLifeTime = a_floopLifeTime;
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
    }
}
