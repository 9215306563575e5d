namespace HotFixLogic.Battle;

/// <summary>Tower-defence and challenge battles: the carrot tower first, the hero when its intro has ended.</summary>
public sealed class CBattleProcessTowerDefMgr : CBattleProcessMgr
{
    public override void EnterBattle() => CGameGlobalMgr.Instance.CreateCarrot(static () => CGameGlobalMgr.Instance.CreateNormalPlayer());
}
