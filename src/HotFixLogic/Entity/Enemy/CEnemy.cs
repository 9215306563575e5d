using HotFixLogic.Battle;
using Platform.Engine;

namespace HotFixLogic.Entity;

/// <summary>The battle logic of one enemy entity: the enemy's data, owned by the entity.</summary>
public sealed class CEnemy
{
    public readonly Transform transform;
    public readonly SceneObject gameObject;
    public readonly CEnemyData m_enemy;

    public CEnemy(CEnemyEntityBase a_entity, int a_nEnemyId, float a_fHpRate)
    {
        transform = a_entity.transform;
        gameObject = a_entity.gameObject;
        m_enemy = new CEnemyData(a_nEnemyId, a_fHpRate);
        m_enemy.InitRefEntity(a_entity);
    }

    public CEnemyData GetEnemyData() => m_enemy;

    public void Born()
    {
    }

    public void Dead()
    {
    }
}
