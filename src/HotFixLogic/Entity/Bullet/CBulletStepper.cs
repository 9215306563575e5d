using System.Numerics;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.Physics;
using Platform.Framework.Entity;

namespace HotFixLogic.Entity;

/// <summary>
/// Steps the bullets whose frame update only flies them straight and counts their span time, from arrays kept here:
/// in each one's place in the update order it moves the body along the transform's heading at the bullet's speed and
/// counts the span time, reaching the bullet's own objects only when the time is up. The bullet hands itself over
/// and takes itself back (<see cref="CBulletEntityBase"/>); while it is here, its span-time control's time is kept here.
/// </summary>
public sealed class CBulletStepper : EntityStepper
{
    public static readonly CBulletStepper ms_instance = new();

    private const int mc_nStartSize = 256;

    private Transform?[] m_arrTrans = new Transform?[mc_nStartSize];
    private PhysicsBody?[] m_arrBody = new PhysicsBody?[mc_nStartSize];
    private float[] m_arrSpeed = new float[mc_nStartSize];
    private float[] m_arrTime = new float[mc_nStartSize];
    private float[] m_arrSpan = new float[mc_nStartSize];
    private CBulletHideCtrlSpanTime?[] m_arrHide = new CBulletHideCtrlSpanTime?[mc_nStartSize];
    private int[] m_arrFree = new int[mc_nStartSize];
    private int m_nFree;
    private int m_nUsed;

    /// <summary>The bullets being stepped.</summary>
    public int Count => m_nUsed - m_nFree;

    /// <summary>Takes a bullet's transform, body, speed and span-time control (with its time so far); returns its index.</summary>
    public int Add(Transform a_trans, PhysicsBody a_body, float a_fSpeed, CBulletHideCtrlSpanTime a_hide, float a_fTime, float a_fSpan)
    {
        int n;
        if (m_nFree > 0)
        {
            n = m_arrFree[--m_nFree];
        }
        else
        {
            if (m_nUsed == m_arrTrans.Length)
            {
                _Grow();
            }

            n = m_nUsed++;
        }

        m_arrTrans[n] = a_trans;
        m_arrBody[n] = a_body;
        m_arrSpeed[n] = a_fSpeed;
        m_arrHide[n] = a_hide;
        m_arrTime[n] = a_fTime;
        m_arrSpan[n] = a_fSpan;
        return n;
    }

    /// <summary>Lets the bullet at the index go; returns its span time so far.</summary>
    public float Remove(int a_nIndex)
    {
        float fTime = m_arrTime[a_nIndex];
        m_arrTrans[a_nIndex] = null;
        m_arrBody[a_nIndex] = null;
        m_arrHide[a_nIndex] = null;
        m_arrFree[m_nFree++] = a_nIndex;
        return fTime;
    }

    /// <summary>Adds to the span time counted so far of the bullet at the index (a negative value gives it more time).</summary>
    public void AddTime(int a_nIndex, float a_fTime) => m_arrTime[a_nIndex] += a_fTime;

    /// <summary>What the bullet's own frame update does for a straight move and a span-time end, in the same order and arithmetic.</summary>
    protected override void Step(int a_nIndex, float a_fElapseSeconds, float a_fRealElapseSeconds)
    {
        Transform trans = m_arrTrans[a_nIndex]!;
        PhysicsBody body = m_arrBody[a_nIndex]!;
        Vector2 v2Dir = CBattleVector.Normalise(CBattleVector.ToV2(trans.Up));
        body.MovePosition(body.Position + (v2Dir * m_arrSpeed[a_nIndex] * a_fElapseSeconds));
        m_arrTime[a_nIndex] += a_fElapseSeconds;
        if (m_arrTime[a_nIndex] >= m_arrSpan[a_nIndex])
        {
            m_arrTime[a_nIndex] = 0f;
            m_arrHide[a_nIndex]!.HideAtSpanEnd();
        }
    }

    protected override void Prefetch(int a_nIndex)
    {
        MemoryHints.PrefetchLarge(m_arrTrans[a_nIndex]);
        MemoryHints.Prefetch(m_arrBody[a_nIndex]);
    }

    private void _Grow()
    {
        int nSize = m_arrTrans.Length * 2;
        Array.Resize(ref m_arrTrans, nSize);
        Array.Resize(ref m_arrBody, nSize);
        Array.Resize(ref m_arrSpeed, nSize);
        Array.Resize(ref m_arrTime, nSize);
        Array.Resize(ref m_arrSpan, nSize);
        Array.Resize(ref m_arrHide, nSize);
        Array.Resize(ref m_arrFree, nSize);
    }
}
