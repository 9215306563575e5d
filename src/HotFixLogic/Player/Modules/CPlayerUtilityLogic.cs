using HotFixLogic.UI;
using NetProtocol;
using Platform.Engine.Timers;

namespace HotFixLogic;

/// <summary>The utility tick and logic timers. It keeps no part of the record.</summary>
public sealed class CPlayerUtilityLogic : CPlayerDataModule
{
    /// <summary>Seconds of game time between two red-point announcements.</summary>
    public const float mc_fRedPointInterval = 1f;

    private GameTimer? m_redPointTimer;

    public override void Init()
    {
        CRedPointMgr.Instance.Init();
        m_redPointTimer?.Cancel();
        m_redPointTimer = GameTimers.Register(mc_fRedPointInterval, CRedPointMgr.Instance.UpdateDirtyNode, repeat: true, useRealTime: false, owner: this);
    }

    public override void Clean()
    {
        m_redPointTimer?.Cancel();
        m_redPointTimer = null;
        CRedPointMgr.Instance.Clean();
    }

    public override void LoadData(PBRoleData a_saveData)
    {
    }

    public override void SaveData(PBRoleData a_saveData)
    {
    }
}
