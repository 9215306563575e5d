namespace HotFixLogic.Entity;

/// <summary>
/// An enemy's contact attacks: one controller for the hero, the tower and the soldiers, each with its own cool-down.
/// The controllers are made once per pooled enemy: a later show takes them back reset, not cooling down.
/// </summary>
public sealed class CEnemyAttackMgr
{
    /// <summary>The indices of the hero's, the tower's and the soldiers' controllers, and their count.</summary>
    public const int mc_nPlayerCtrl = 0;
    public const int mc_nTowerCtrl = 1;
    public const int mc_nSoldierCtrl = 2;
    public const int mc_nCtrls = 3;

    private readonly CEnemyEntityBase m_enemy;
    private readonly List<CEnemyAttackCtrlBase> m_listCtrl;
    private readonly List<CEnemyAttackCtrlBase> m_listMade = [];

    public CEnemyAttackMgr(CEnemyEntityBase a_enemy)
    {
        m_enemy = a_enemy;
        m_listCtrl = [];
        Init();
    }

    public CEnemyEntityBase GetOwner() => m_enemy;

    /// <summary>The hero's, the tower's and the soldiers' controllers, in that order, none cooling down.</summary>
    public void Init()
    {
        if (m_listMade.Count == 0)
        {
            m_listMade.Add(CEnemyAttackCtrlBase.Create((int)EEnemyAttackType.Player, m_enemy));
            m_listMade.Add(CEnemyAttackCtrlBase.Create((int)EEnemyAttackType.Tower, m_enemy));
            m_listMade.Add(CEnemyAttackCtrlBase.Create((int)EEnemyAttackType.Soldier, m_enemy));
        }

        m_listCtrl.Clear();
        for (int i = 0; i < m_listMade.Count; i++)
        {
            m_listMade[i].Reset();
            m_listCtrl.Add(m_listMade[i]);
        }
    }

    public void Update(float a_fPassTime) => UpdateFrom(0, a_fPassTime);

    /// <summary>The frame's update of the controllers from the index on, in order (a controller may end them all: the enemy died).</summary>
    public void UpdateFrom(int a_nFirst, float a_fPassTime)
    {
        for (int i = a_nFirst; i < m_listCtrl.Count; i++)
        {
            m_listCtrl[i].Update(a_fPassTime);
        }
    }

    /// <summary>The frame's update of the controller at the index alone, when there is one.</summary>
    public void UpdateAt(int a_nIndex, float a_fPassTime)
    {
        if (a_nIndex < m_listCtrl.Count)
        {
            m_listCtrl[a_nIndex].Update(a_fPassTime);
        }
    }

    /// <summary>Whether the controller at the index cools down (false when there is none).</summary>
    public bool IsCoolingDown(int a_nIndex) => a_nIndex < m_listCtrl.Count && m_listCtrl[a_nIndex].IsCoolingDown();

    /// <summary>Whether the controllers are the hero's, the tower's and the soldiers' in that order, as every show starts with them.</summary>
    public bool HasAllCtrls() => m_listCtrl.Count == m_listMade.Count && m_listMade.Count == mc_nCtrls;

    /// <summary>No more contact attacks (the enemy died); their cool-downs end with them.</summary>
    public void Clean()
    {
        for (int i = 0; i < m_listCtrl.Count; i++)
        {
            m_listCtrl[i].Reset();
        }

        m_listCtrl.Clear();
    }

    public List<CEnemyAttackCtrlBase> GetListCtrl() => m_listCtrl;
}
