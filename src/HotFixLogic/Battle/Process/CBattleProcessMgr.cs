namespace HotFixLogic.Battle;

/// <summary>What a battle shows when it starts: the base shows the hero at once.</summary>
public class CBattleProcessMgr
{
    protected int m_battleType;

    public static CBattleProcessMgr Create(int a_nType)
    {
        CBattleProcessMgr process = a_nType == EBattleType.TowerDef || a_nType == EBattleType.Challenge ? new CBattleProcessTowerDefMgr() : new CBattleProcessMgr();
        process.Init(a_nType);
        return process;
    }

    public virtual void Init(int a_nBattleType) => m_battleType = a_nBattleType;

    public virtual void Clean()
    {
    }

    public virtual void EnterBattle() => CGameGlobalMgr.Instance.CreateNormalPlayer();

    public virtual void ExitBattle() => Clean();
}
