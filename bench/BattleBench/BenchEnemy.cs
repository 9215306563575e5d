using System.Numerics;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace BattleBench;

/// <summary>An enemy built by hand for the registry: its own scene object, an enemy row and hit points.</summary>
public sealed class BenchEnemy : CEnemyEntityBase
{
    private readonly SceneObject m_go = new("BenchEnemy");

    public BenchEnemy(int a_nId, int a_nEnemyRow, Vector2 a_v2Pos)
    {
        m_nId = a_nId;
        m_entityData = new CBattleEntityData(a_nId, EGameEntityType.Enemy);
        m_enemy = new CEnemy(this, a_nEnemyRow, 1f);
        m_enemy.GetEnemyData().GetAttribute().GetHpData().SetMaxValue(100);
        m_enemy.GetEnemyData().GetAttribute().GetHpData().Reset();
        CircularRange = m_go.AddComponent<GameMain.CircularRange>();
        m_go.Transform.Position = new Vector3(a_v2Pos, 0f);
    }

    public override Transform transform => m_go.Transform;

    public override SceneObject gameObject => m_go;
}
