/*
 * Carries one damage number through ReferencePool: Create acquires an instance and sets its
 * fields, and Release hands it back, after which the caller must drop its reference.
 */
using System.Numerics;
using Platform.Framework;

namespace HotFixLogic.UI;

/// <summary>One damage number to show: pooled, released as soon as it is on screen.</summary>
public sealed class CDamageTipData : IReference
{
    public int m_nDmgVal;
    public Vector3 m_spawnPos;
    public EDamageTipType m_eTipType;

    public static CDamageTipData Create(int a_nDmgVal, Vector3 a_spawnPos, EDamageTipType a_eTipType)
    {
        CDamageTipData data = ReferencePool.Acquire<CDamageTipData>();
        data.m_nDmgVal = a_nDmgVal;
        data.m_spawnPos = a_spawnPos;
        data.m_eTipType = a_eTipType;
        return data;
    }

    public static void Release(CDamageTipData? a_data)
    {
        // Null is ignored, so callers need no check of their own.
        if (a_data != null)
        {
            ReferencePool.Release(a_data);
        }
    }

    /// <summary>
    /// Any field added here needs a reset too, or a reused instance could keep its old value.
    /// </summary>
    public void Clear()
    {
        m_nDmgVal = 0;
        m_spawnPos = Vector3.Zero;
        m_eTipType = EDamageTipType.Normal;
    }
}
