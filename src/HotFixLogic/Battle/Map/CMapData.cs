using System.Numerics;
using System.Text;
using Platform.Framework.Log;

namespace HotFixLogic.Battle;

/// <summary>
/// Endless ground from a fixed odd grid of tiles around a centre that follows the hero: when he is half a tile
/// off the centre, the trailing edge's tiles move over to the leading edge, one row or column per call.
/// </summary>
public sealed class CMapData
{
    public const float mc_fPixelToUnit = 0.005f;
    public const float mc_fViewRatio = 0.5625f;

    private readonly float m_fHalfUnitW;
    private readonly float m_fHalfUnitH;
    private readonly int m_nRows;
    private readonly int m_nCols;
    private readonly int[,] m_mapId;
    private readonly Vector2[,] m_tempOffsetWorldPos;
    private readonly IMapDataHelper m_helper;
    private Vector2 m_v2MapWorldPos = Vector2.Zero;

    public CMapData(int a_nWidth, int a_nHeight, float a_fCameraSize, IMapDataHelper a_helper)
    {
        m_helper = a_helper;
        m_fHalfUnitW = a_nWidth * mc_fPixelToUnit;
        m_fHalfUnitH = a_nHeight * mc_fPixelToUnit;
        m_nCols = _CalcUnitNum(2f * m_fHalfUnitW, 2f * mc_fViewRatio * a_fCameraSize);
        m_nRows = _CalcUnitNum(2f * m_fHalfUnitH, 2f * a_fCameraSize);
        m_mapId = new int[m_nRows, m_nCols];
        m_tempOffsetWorldPos = new Vector2[m_nRows, m_nCols];
        for (int i = 0; i < m_nRows; i++)
        {
            for (int j = 0; j < m_nCols; j++)
            {
                m_mapId[i, j] = -1;
                m_tempOffsetWorldPos[i, j] = new Vector2((m_fHalfUnitW * (1 - m_nCols)) + (2f * m_fHalfUnitW * j), (m_fHalfUnitH * (m_nRows - 1)) - (2f * m_fHalfUnitH * i));
            }
        }
    }

    public int Rows => m_nRows;

    public int Cols => m_nCols;

    public Vector2 Center => m_v2MapWorldPos;

    public int GetId(int a_nRow, int a_nCol) => m_mapId[a_nRow, a_nCol];

    /// <summary>The tile cell's world point: its offset from the centre plus the centre.</summary>
    public Vector2 GetCellPos(int a_nRow, int a_nCol) => m_tempOffsetWorldPos[a_nRow, a_nCol] + m_v2MapWorldPos;

    /// <summary>The smallest odd count above the number of units the view needs.</summary>
    public static int _CalcUnitNum(float a_fUnit, float a_fView)
    {
        int n = (int)MathF.Ceiling(a_fView / a_fUnit);
        return n + (n % 2) + 1;
    }

    public void Create()
    {
        for (int i = 0; i < m_nRows; i++)
        {
            for (int j = 0; j < m_nCols; j++)
            {
                m_mapId[i, j] = m_helper.CreateTile(GetCellPos(i, j));
            }
        }
    }

    /// <summary>At most one step toward the hero: a column when he is half a tile off sideways, else a row.</summary>
    public void OnCenterPosChange(float a_fX, float a_fY)
    {
        float fDx = a_fX - m_v2MapWorldPos.X;
        if (MathF.Abs(fDx) >= m_fHalfUnitW)
        {
            int nSign = fDx > 0f ? 1 : -1;
            m_v2MapWorldPos.X += 2f * m_fHalfUnitW * nSign;
            _ShiftMapId(nSign, 0);
            return;
        }

        float fDy = a_fY - m_v2MapWorldPos.Y;
        if (MathF.Abs(fDy) >= m_fHalfUnitH)
        {
            int nSign = fDy > 0f ? 1 : -1;
            m_v2MapWorldPos.Y += 2f * m_fHalfUnitH * nSign;
            _ShiftMapId(0, nSign);
        }
    }

    public void Delete()
    {
        for (int i = 0; i < m_nRows; i++)
        {
            for (int j = 0; j < m_nCols; j++)
            {
                m_helper.DeleteTile(m_mapId[i, j]);
                m_mapId[i, j] = -1;
            }
        }
    }

    /// <summary>Puts every tile back on its cell around the current centre.</summary>
    public void _ResetTilePos()
    {
        for (int i = 0; i < m_nRows; i++)
        {
            for (int j = 0; j < m_nCols; j++)
            {
                m_helper.TilePosChange(m_mapId[i, j], GetCellPos(i, j));
            }
        }
    }

    /// <summary>Logs the grid's tile ids, row by row from the top.</summary>
    public void Display()
    {
        var text = new StringBuilder();
        for (int i = 0; i < m_nRows; i++)
        {
            for (int j = 0; j < m_nCols; j++)
            {
                text.Append(m_mapId[i, j]).Append(';');
            }

            text.Append('\n');
        }

        GameLog.Debug(text.ToString());
    }

    private void _ShiftMapId(int a_nColOffset, int a_nRowOffest)
    {
        if (a_nRowOffest > 0)
        {
            for (int j = 0; j < m_nCols; j++)
            {
                int nId = m_mapId[m_nRows - 1, j];
                for (int i = m_nRows - 1; i > 0; i--)
                {
                    m_mapId[i, j] = m_mapId[i - 1, j];
                }

                _Place(0, j, nId);
            }
        }
        else if (a_nRowOffest < 0)
        {
            for (int j = 0; j < m_nCols; j++)
            {
                int nId = m_mapId[0, j];
                for (int i = 0; i < m_nRows - 1; i++)
                {
                    m_mapId[i, j] = m_mapId[i + 1, j];
                }

                _Place(m_nRows - 1, j, nId);
            }
        }
        else if (a_nColOffset > 0)
        {
            for (int i = 0; i < m_nRows; i++)
            {
                int nId = m_mapId[i, 0];
                for (int j = 0; j < m_nCols - 1; j++)
                {
                    m_mapId[i, j] = m_mapId[i, j + 1];
                }

                _Place(i, m_nCols - 1, nId);
            }
        }
        else if (a_nColOffset < 0)
        {
            for (int i = 0; i < m_nRows; i++)
            {
                int nId = m_mapId[i, m_nCols - 1];
                for (int j = m_nCols - 1; j > 0; j--)
                {
                    m_mapId[i, j] = m_mapId[i, j - 1];
                }

                _Place(i, 0, nId);
            }
        }
    }

    private void _Place(int a_nRow, int a_nCol, int a_nId)
    {
        m_mapId[a_nRow, a_nCol] = a_nId;
        m_helper.TilePosChange(a_nId, GetCellPos(a_nRow, a_nCol));
    }
}
