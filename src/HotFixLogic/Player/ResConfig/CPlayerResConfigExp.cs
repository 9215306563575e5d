namespace HotFixLogic;

/// <summary>The display of the role experience inside the current level.</summary>
public sealed class CPlayerResConfigExp : CPlayerResConfigBase
{
    public override string GetIcon() => "exp";

    public override string GetDesc() => "expdesc";

    public override int GetNum() => CPlayerDataMgr.Instance.GetModule<CPlayerLevel>()?.GetCurExp() ?? 0;
}
