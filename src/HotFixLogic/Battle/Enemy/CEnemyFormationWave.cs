using System.Numerics;

namespace HotFixLogic.Battle;

/// <summary>A planned wave with the experience each of its enemies carries.</summary>
public sealed class CEnemyFormationWave(CEnemyCreateData a_createData, List<float> a_expVal)
{
    public CEnemyCreateData m_createData { get; } = a_createData;

    public List<float> m_expVal { get; } = a_expVal;

    public List<Vector2> m_listPosData => m_createData.m_listPos;
}
