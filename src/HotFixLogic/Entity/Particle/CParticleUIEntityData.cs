using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>The pooled show data of a particle on a screen: the widget it plays under and what runs when it shows.</summary>
public sealed class CParticleUIEntityData() : CParticleEntityData(-1, EGameEntityType.Particle), IReference
{
    public Transform? m_refParent { get; private set; }

    public Action<CParticleUIEntity>? m_fnOnShow { get; private set; }

    public static CParticleUIEntityData Create(int a_nId, int a_nConfigId, Transform? a_refParent, Action<CParticleUIEntity>? a_fnOnShow)
    {
        CParticleUIEntityData data = ReferencePool.Acquire<CParticleUIEntityData>();
        data._SetConfig(a_nId, a_nConfigId);
        data.m_refParent = a_refParent;
        data.m_fnOnShow = a_fnOnShow;
        return data;
    }

    public void Clear()
    {
        _CleanData();
        m_refParent = null;
        m_fnOnShow = null;
    }
}
