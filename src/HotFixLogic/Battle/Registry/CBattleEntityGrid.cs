using System.Numerics;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Battle;

/// <summary>
/// A uniform grid over the positions of one registry's entities, taken at most once a frame (and again after the
/// registry changed), so that range queries visit only the cells a circle touches. Queries see the positions of
/// that snapshot: an entity that moved later in the frame is found where it stood at the frame's first query.
/// The grid spans the entities' bounds; its cells grow when the bounds are wide, so it never holds more than
/// <see cref="mc_nMaxCells"/> cells.
/// </summary>
public sealed class CBattleEntityGrid
{
    public const float mc_fBaseCellSize = 4f;
    public const int mc_nMaxCells = 16384;
    private const int mc_nEntityAhead = 16;
    private const int mc_nTransAhead = 16;

    // In a struct, so that a store needs no check of the array's element type.
    private CEntitySlot[] m_arrEntity = new CEntitySlot[64];
    private float[] m_arrX = new float[64];
    private float[] m_arrY = new float[64];

    // The entities' ids beside their positions: queries that order by id read no entity.
    private int[] m_arrId = new int[64];
    private int[] m_arrNext = new int[64];
    private int[] m_arrHead = new int[64];
    private int m_nCount;
    private int m_nWidth;
    private int m_nHeight;
    private float m_fMinX;
    private float m_fMinY;
    private float m_fCellSize = mc_fBaseCellSize;
    private int m_nBuiltFrame = -1;
    private bool m_bDirty = true;
    private float m_fMaxRangeRadius = -1f;

    /// <summary>
    /// The largest circular-range radius among the entities of the last rebuild, taken when first asked after it
    /// (only blast queries need it, so a rebuild does not visit every enemy's range).
    /// </summary>
    public float MaxRangeRadius
    {
        get
        {
            if (m_fMaxRangeRadius < 0f)
            {
                m_fMaxRangeRadius = _TakeMaxRangeRadius();
            }

            return m_fMaxRangeRadius;
        }
    }

    public void MarkDirty() => m_bDirty = true;

    /// <summary>
    /// Rebuilds from the registry when the frame moved on or the registry changed. The entities' transforms, filed
    /// under the same ids by the same adds and removes (so in the same order), give the positions; without them the
    /// entities give their own.
    /// </summary>
    public void EnsureBuilt(Dictionary<int, CBattleEntityBase> a_mapEntity, Dictionary<int, Transform>? a_mapTrans = null)
    {
        if (!m_bDirty && m_nBuiltFrame == EngineTime.FrameCount)
        {
            return;
        }

        _Build(a_mapEntity, a_mapTrans);
        m_bDirty = false;
        m_nBuiltFrame = EngineTime.FrameCount;
    }

    public int Count => m_nCount;

    public CBattleEntityBase GetEntity(int a_nIndex) => m_arrEntity[a_nIndex].m_entity;

    public Vector2 GetPos(int a_nIndex) => new(m_arrX[a_nIndex], m_arrY[a_nIndex]);

    /// <summary>The registry id of the entity at the index, as it was at the rebuild (ids do not change while shown).</summary>
    public int GetId(int a_nIndex) => m_arrId[a_nIndex];

    /// <summary>Appends the index of every entity within the radius of the centre (inclusive), in the grid's order.</summary>
    public void Query(Vector2 a_v2Center, float a_fRadius, List<int> a_listResult)
    {
        if (m_nCount == 0 || a_fRadius < 0f)
        {
            return;
        }

        int nX0 = _CellX(a_v2Center.X - a_fRadius);
        int nX1 = _CellX(a_v2Center.X + a_fRadius);
        int nY0 = _CellY(a_v2Center.Y - a_fRadius);
        int nY1 = _CellY(a_v2Center.Y + a_fRadius);
        if (nX1 < 0 || nY1 < 0 || nX0 >= m_nWidth || nY0 >= m_nHeight)
        {
            return;
        }

        float fSqr = a_fRadius * a_fRadius;
        nX0 = Math.Max(nX0, 0);
        nY0 = Math.Max(nY0, 0);
        nX1 = Math.Min(nX1, m_nWidth - 1);
        nY1 = Math.Min(nY1, m_nHeight - 1);
        for (int nY = nY0; nY <= nY1; nY++)
        {
            int nRow = nY * m_nWidth;
            for (int nX = nX0; nX <= nX1; nX++)
            {
                for (int i = m_arrHead[nRow + nX]; i >= 0; i = m_arrNext[i])
                {
                    float fDx = m_arrX[i] - a_v2Center.X;
                    float fDy = m_arrY[i] - a_v2Center.Y;
                    if ((fDx * fDx) + (fDy * fDy) <= fSqr)
                    {
                        a_listResult.Add(i);
                    }
                }
            }
        }
    }

    private void _Build(Dictionary<int, CBattleEntityBase> a_mapEntity, Dictionary<int, Transform>? a_mapTrans)
    {
        int nCount = a_mapEntity.Count;
        _EnsureCapacity(nCount);
        float fMinX = float.MaxValue, fMinY = float.MaxValue, fMaxX = float.MinValue, fMaxY = float.MinValue;
        // The entities (and their transforms and ids) change only with the registry: a new frame reads their positions again.
        int n = m_bDirty ? _TakeEntities(a_mapEntity, a_mapTrans) : m_nCount;

        // The transforms lie all over the heap: the one a few entities on is fetched while this one's position is read
        // (without the transforms beside the registry, an entity farther on is fetched to reach its transform).
        bool bTrans = n > 0 && m_arrEntity[0].m_trans != null;
        for (int i = 0; i < n; i++)
        {
            if (!bTrans && i + mc_nEntityAhead < n)
            {
                MemoryHints.Prefetch(m_arrEntity[i + mc_nEntityAhead].m_entity);
            }

            if (i + mc_nTransAhead < n)
            {
                MemoryHints.PrefetchLarge(m_arrEntity[i + mc_nTransAhead].m_trans ?? m_arrEntity[i + mc_nTransAhead].m_entity.transform);
            }

            Vector3 pos = (m_arrEntity[i].m_trans ?? m_arrEntity[i].m_entity.transform).Position;
            m_arrX[i] = pos.X;
            m_arrY[i] = pos.Y;
            fMinX = MathF.Min(fMinX, pos.X);
            fMinY = MathF.Min(fMinY, pos.Y);
            fMaxX = MathF.Max(fMaxX, pos.X);
            fMaxY = MathF.Max(fMaxY, pos.Y);
        }

        Array.Clear(m_arrEntity, n, m_nCount > n ? m_nCount - n : 0);
        m_nCount = n;
        m_fMaxRangeRadius = -1f;
        if (n == 0)
        {
            m_nWidth = 0;
            m_nHeight = 0;
            return;
        }

        float fSpanX = fMaxX - fMinX;
        float fSpanY = fMaxY - fMinY;
        float fCell = mc_fBaseCellSize;
        while (((long)(fSpanX / fCell) + 1) * ((long)(fSpanY / fCell) + 1) > mc_nMaxCells)
        {
            fCell *= 2f;
        }

        m_fCellSize = fCell;
        m_fMinX = fMinX;
        m_fMinY = fMinY;
        m_nWidth = (int)(fSpanX / fCell) + 1;
        m_nHeight = (int)(fSpanY / fCell) + 1;
        int nCells = m_nWidth * m_nHeight;
        if (m_arrHead.Length < nCells)
        {
            m_arrHead = new int[Math.Max(nCells, m_arrHead.Length * 2)];
        }

        Array.Fill(m_arrHead, -1, 0, nCells);
        for (int i = n - 1; i >= 0; i--)
        {
            int nCell = (Math.Min(_CellY(m_arrY[i]), m_nHeight - 1) * m_nWidth) + Math.Min(_CellX(m_arrX[i]), m_nWidth - 1);
            m_arrNext[i] = m_arrHead[nCell];
            m_arrHead[nCell] = i;
        }
    }

    /// <summary>
    /// The entities and their ids (the registry's keys: an entity is filed under its id, which does not change while
    /// it is shown) into the arrays, with the transforms beside them when those enumerate under the same ids; returns the count.
    /// </summary>
    private int _TakeEntities(Dictionary<int, CBattleEntityBase> a_mapEntity, Dictionary<int, Transform>? a_mapTrans)
    {
        int n = 0;
        foreach (KeyValuePair<int, CBattleEntityBase> pair in a_mapEntity)
        {
            m_arrEntity[n] = new CEntitySlot { m_entity = pair.Value };
            m_arrId[n] = pair.Key;
            n++;
        }

        if (a_mapTrans == null || a_mapTrans.Count != n)
        {
            return n;
        }

        int i = 0;
        foreach (KeyValuePair<int, Transform> pair in a_mapTrans)
        {
            if (pair.Key != m_arrId[i])
            {
                // Out of step: the entities give their own transforms.
                for (int k = 0; k < i; k++)
                {
                    m_arrEntity[k].m_trans = null;
                }

                return n;
            }

            m_arrEntity[i++].m_trans = pair.Value;
        }

        return n;
    }

    private float _TakeMaxRangeRadius()
    {
        float fMax = 0f;
        for (int i = 0; i < m_nCount; i++)
        {
            if (m_arrEntity[i].m_entity is CEnemyEntityBase enemy)
            {
                fMax = MathF.Max(fMax, enemy.GetRangeRadius());
            }
        }

        return fMax;
    }

    private int _CellX(float a_fX) => (int)MathF.Floor((a_fX - m_fMinX) / m_fCellSize);

    private int _CellY(float a_fY) => (int)MathF.Floor((a_fY - m_fMinY) / m_fCellSize);

    private void _EnsureCapacity(int a_nCount)
    {
        if (m_arrEntity.Length >= a_nCount)
        {
            return;
        }

        int nSize = Math.Max(a_nCount, m_arrEntity.Length * 2);
        Array.Resize(ref m_arrEntity, nSize);
        Array.Resize(ref m_arrX, nSize);
        Array.Resize(ref m_arrY, nSize);
        Array.Resize(ref m_arrNext, nSize);
        Array.Resize(ref m_arrId, nSize);
    }

    private struct CEntitySlot
    {
        public CBattleEntityBase m_entity;
        public Transform? m_trans;
    }
}
