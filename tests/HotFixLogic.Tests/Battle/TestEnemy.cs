using System.Numerics;
using HotFixLogic.Battle;
using HotFixLogic.Entity;
using Platform.Engine;

namespace HotFixLogic.Tests.Battle;

/// <summary>An enemy built by hand for the registry: its own scene object at a position, an enemy row and hit points.</summary>
public sealed class TestEnemy : CEnemyEntityBase
{
    private readonly SceneObject m_go = new("TestEnemy");

    public TestEnemy(int a_nId, int a_nEnemyRow, Vector2 a_v2Pos, int a_nHp = 100, int a_eType = EGameEntityType.Enemy)
    {
        m_nId = a_nId;
        m_entityData = new CBattleEntityData(a_nId, a_eType);
        m_enemy = new CEnemy(this, a_nEnemyRow, 1f);
        m_enemy.GetEnemyData().GetAttribute().GetHpData().SetMaxValue(a_nHp);
        m_enemy.GetEnemyData().GetAttribute().GetHpData().Reset();
        CircularRange = m_go.AddComponent<GameMain.CircularRange>();
        m_go.Transform.Position = new Vector3(a_v2Pos, 0f);
    }

    public bool IsDeadByCall { get; private set; }

    /// <summary>Run by <see cref="Death"/>, for a test that needs what a real death cleans.</summary>
    public Action? OnDeathCall { get; set; }

    public override Transform transform => m_go.Transform;

    public override SceneObject gameObject => m_go;

    public override void Death()
    {
        IsDeadByCall = true;
        OnDeathCall?.Invoke();
    }
}

/// <summary>A hero or soldier built by hand for the registry.</summary>
public sealed class TestAlly : CBattleEntityBase
{
    private readonly SceneObject m_go = new("TestAlly");

    public TestAlly(int a_nId, int a_eType, Vector2 a_v2Pos)
    {
        m_nId = a_nId;
        m_entityData = new CBattleEntityData(a_nId, a_eType);
        m_go.Transform.Position = new Vector3(a_v2Pos, 0f);
    }

    public override Transform transform => m_go.Transform;

    public override SceneObject gameObject => m_go;
}
