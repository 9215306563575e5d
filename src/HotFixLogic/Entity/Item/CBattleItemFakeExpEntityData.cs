using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>An experience pick-up: the experience it grants when it reaches the hero.</summary>
public sealed class CBattleItemFakeExpEntityData(int a_nId, int a_eType, int a_nItemId, Vector3 a_v3Pos, float a_fEffectVal)
    : CBattleItemEntityData(a_nId, a_eType, a_nItemId, a_v3Pos)
{
    public float m_fEffectVal { get; } = a_fEffectVal;
}
