using System.Numerics;
using HotFixLogic.Battle;
using Platform.Framework;

namespace HotFixLogic.Entity;

/// <summary>
/// An experience token: the experience it grants when its fade ends. Every enemy's death drops one: <see cref="Create"/>
/// takes the data from the reference pool and the token gives it back when it hides.
/// </summary>
public sealed class CBattleItemFakeExpEntityData(int a_nId, int a_eType, int a_nConfigId, Vector3 a_v3SpawnPos, float a_fEffectVal)
    : CBattleItemEntityData(a_nId, a_eType, a_nConfigId, a_v3SpawnPos), IReference
{
    public CBattleItemFakeExpEntityData()
        : this(-1, EGameEntityType.Exp, 0, Vector3.Zero, 0f)
    {
    }

    public float m_effectVal { get; private set; } = a_fEffectVal;

    public float GetEffectVal() => m_effectVal;

    /// <summary>A pooled data with exactly these values, as the constructor sets them.</summary>
    public static CBattleItemFakeExpEntityData Create(int a_nId, int a_eType, int a_nConfigId, Vector3 a_v3SpawnPos, float a_fEffectVal)
    {
        CBattleItemFakeExpEntityData data = ReferencePool.Acquire<CBattleItemFakeExpEntityData>();
        data._Fill(a_nId, a_eType, a_nConfigId, a_v3SpawnPos);
        data.m_effectVal = a_fEffectVal;
        return data;
    }

    public void Clear()
    {
        _CleanData();
        _Fill(-1, EGameEntityType.Exp, 0, Vector3.Zero);
        m_effectVal = 0f;
    }
}
