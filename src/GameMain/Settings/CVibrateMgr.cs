using Platform.Engine;

namespace GameMain;

/// <summary>Device vibration, allowed by the player's switch and only while play runs.</summary>
public sealed class CVibrateMgr : ISingleton<CVibrateMgr>
{
    public static void Vibrate()
    {
        if (EngineTime.TimeScale > 0f && CSettingMgr.Instance.GetSettingData().m_bEnableVibration)
        {
            Application.Vibrate();
        }
    }
}
