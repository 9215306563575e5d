using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>An entry of daily task experience; it is granted only, never paid.</summary>
public sealed class CPlayerDataEffectDailyTaskExp : CPlayerDataEffectResUsingConfig
{
    public override void GetReward()
    {
        IPlayerDailyTaskExpSource? tasks = _Mgr.GetModuleAs<IPlayerDailyTaskExpSource>(typeof(CPlayerProgressTaskMgr));
        if (tasks == null)
        {
            GameLog.Warning("No module keeps the daily task experience; the entry {0} changes nothing.", this);
            return;
        }

        tasks.AddDailyTaskExp(m_nNum);
    }
}
