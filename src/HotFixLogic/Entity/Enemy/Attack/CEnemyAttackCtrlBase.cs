using GameMain;
using Platform.Engine.Timers;

namespace HotFixLogic.Entity;

/// <summary>
/// One kind of an enemy's contact attack; this base hurts nobody. After a hit the controller cools down for the
/// row's attack interval of game time, read at the hit.
/// </summary>
public class CEnemyAttackCtrlBase
{
    protected CEnemyEntityBase? m_enemy;
    protected int m_nBattleType;
    protected bool m_attacked;
    private Action? m_fnCoolDownEnd;
    private TimerHandle m_coolDown;

    /// <summary>The controller of the kind, initialised for the owner; unknown kinds hurt nobody.</summary>
    public static CEnemyAttackCtrlBase Create(int a_nType, CEnemyEntityBase a_owner)
    {
        CEnemyAttackCtrlBase ctrl = (EEnemyAttackType)a_nType switch
        {
            EEnemyAttackType.Player => new CEnemyAttackPlayerCtrl(),
            EEnemyAttackType.Tower => new CEnemyAttackTowerCtrl(),
            EEnemyAttackType.Soldier => new CEenemyAttackSoldierCtrl(),
            _ => new CEnemyAttackCtrlBase(),
        };
        ctrl.Init(a_nType, a_owner);
        return ctrl;
    }

    public int GetBattleType() => m_nBattleType;

    public bool IsCoolingDown() => m_attacked;

    public virtual void Init(int a_nType, CEnemyEntityBase a_owner)
    {
        m_nBattleType = a_nType;
        m_enemy = a_owner;
    }

    public virtual void Update(float a_fPassTime)
    {
    }

    /// <summary>Not cooling down, and a cool-down still running ends without calling back.</summary>
    public void Reset()
    {
        m_coolDown.Cancel();
        m_coolDown = default;
        _SetCoolingDown(false);
    }

    protected int _GetBaseAttack() => m_enemy?.GetEnemyData()?.GetBaseAttack() ?? 0;

    /// <summary>Cools down for the row's attack interval of game time.</summary>
    protected void _StartCoolDown()
    {
        _SetCoolingDown(true);
        float fInterval = m_enemy?.GetEnemyData()?.GetAttackInternal() ?? 0f;
        m_coolDown = GameTimers.Register(fInterval, m_fnCoolDownEnd ??= _OnCoolDownEnd, useRealTime: false, owner: this).SetRecyclable();
    }

    private void _OnCoolDownEnd() => _SetCoolingDown(false);

    // The enemy stepper keeps whether each controller cools down: the owner hears every change.
    private void _SetCoolingDown(bool a_bVal)
    {
        m_attacked = a_bVal;
        m_enemy?.NoteAttackState();
    }
}
