namespace HotFixLogic.Entity;

/// <summary>An enemy's contact attacks: one controller for the hero, the tower and the soldiers, each with its own cool-down.</summary>
public sealed class CEnemyAttackMgr
{
    private readonly CEnemyEntityBase m_enemy;
    private readonly List<CEnemyAttackCtrlBase> m_listCtrl;

    public CEnemyAttackMgr(CEnemyEntityBase a_enemy)
    {
        m_enemy = a_enemy;
        m_listCtrl = [];
        Init();
    }

    public CEnemyEntityBase GetOwner() => m_enemy;

    public void Init()
    {
        m_listCtrl.Add(CEnemyAttackCtrlBase.Create((int)EEnemyAttackType.Player, m_enemy));
        m_listCtrl.Add(CEnemyAttackCtrlBase.Create((int)EEnemyAttackType.Tower, m_enemy));
        m_listCtrl.Add(CEnemyAttackCtrlBase.Create((int)EEnemyAttackType.Soldier, m_enemy));
    }

    public void Update(float a_fPassTime)
    {
        for (int i = 0; i < m_listCtrl.Count; i++)
        {
            m_listCtrl[i].Update(a_fPassTime);
        }
    }

    public void Clean() => m_listCtrl.Clear();

    public List<CEnemyAttackCtrlBase> GetListCtrl() => m_listCtrl;
}
