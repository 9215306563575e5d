namespace HotFixLogic.Entity;

/// <summary>
/// An enemy's triggers and their effects, built at show from the row's trigger list, updated while the enemy is not
/// frozen and cleaned at its death. The trigger items are added with the trigger family.
/// </summary>
public sealed class CEnemyTriggerBehaviorMgr(CEnemyEntityBase a_enemy)
{
    private readonly CEnemyEntityBase m_enemy = a_enemy;

    public CEnemyEntityBase GetOwner() => m_enemy;

    public void Update(float a_fPassTime)
    {
    }

    public void Clean()
    {
    }
}
