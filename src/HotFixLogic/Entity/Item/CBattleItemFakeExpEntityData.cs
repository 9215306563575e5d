using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>An experience token: the experience it grants when its fade ends.</summary>
public sealed class CBattleItemFakeExpEntityData(int a_nId, int a_eType, int a_nConfigId, Vector3 a_v3SpawnPos, float a_fEffectVal)
    : CBattleItemEntityData(a_nId, a_eType, a_nConfigId, a_v3SpawnPos)
{
    public float m_effectVal { get; } = a_fEffectVal;

    public float GetEffectVal() => m_effectVal;
}
