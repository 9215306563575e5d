using System.Numerics;

namespace HotFixLogic.Battle;

/// <summary>One wave: which enemy, how many, in which formation and at which points.</summary>
public sealed class CEnemyCreateData(int a_nEmemyId, int a_num, int a_nPosType, List<Vector2> a_listPos)
{
    public int m_nEmemyId { get; } = a_nEmemyId;

    public int m_num { get; } = a_num;

    public int m_nPosType { get; } = a_nPosType;

    public List<Vector2> m_listPos { get; } = a_listPos;
}
