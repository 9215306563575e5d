namespace HotFixLogic;

/// <summary>An entry of a resource (type 1): icon and amounts come from the resource's display config.</summary>
public class CPlayerDataEffectResUsingConfig : CPlayerDataEffectRes
{
    public override string GetIconFolder() => "ResIcon";

    public override string GetIcon() => _Config.GetIcon();

    public override string GetPlayerNumShow() => _Config.GetShow();

    public override string GetNumShow() => _Config.GetShow(m_nNum);

    private CPlayerResConfigBase _Config => CPlayerResConfigMgr.GetConfig(m_nId);
}
