using Platform.Engine.Timers;

namespace HotFixLogic;

public sealed partial class CSaveRoleDataMgr
{
    /// <summary>Saves to the server and the device every 300 s of game time; it stands still while play is suspended.</summary>
    public sealed class CAutoSaveTool(CSaveRoleDataMgr a_refDataMgr)
    {
        public const float mc_fAutoSaveClient = 300.0f;

        public CSaveRoleDataMgr m_refDataMgr { get; } = a_refDataMgr;

        public GameTimer? m_timer { get; private set; }

        public void StartAutoSave()
        {
            StopAutoSave();
            m_timer = GameTimers.Register(mc_fAutoSaveClient, m_refDataMgr.SaveRoleDataToAll, repeat: true, useRealTime: false, owner: this);
        }

        public void StopAutoSave()
        {
            m_timer?.Cancel();
            m_timer = null;
        }
    }
}
