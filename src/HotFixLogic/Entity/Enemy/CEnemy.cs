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

    /// <summary>This entity's logic for its next show, its data made anew for the row and hp rate.</summary>
    public CEnemy Reuse(int a_nEnemyId, float a_fHpRate)
    {
        m_enemy.Reinit(a_nEnemyId, a_fHpRate);
        return this;
    }

    public void Born()
    {
    }

    public void Dead()
    {
    }
}
