namespace HotFixLogic.Battle;

/// <summary>A process that adds nothing to the base; nothing creates it.</summary>
public sealed class CBattleProcessNormalMgr : CBattleProcessMgr
{
    public override void Clean()
    {
    }
}
