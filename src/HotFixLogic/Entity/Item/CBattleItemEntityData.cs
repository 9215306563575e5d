using System.Numerics;

namespace HotFixLogic.Entity;

/// <summary>The data a pick-up is shown with: its <c>BattleItem</c> row and where it lies.</summary>
public class CBattleItemEntityData(int a_nId, int a_eType, int a_nItemId, Vector3 a_v3Pos) : CBattleEntityData(a_nId, a_eType)
{
    public int m_nItemId { get; } = a_nItemId;

    public Vector3 m_v3Pos { get; } = a_v3Pos;
}
