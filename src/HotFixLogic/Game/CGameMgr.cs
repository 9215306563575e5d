using Defines;
using GameMain;
using HotFixEntry;
using Platform.Framework.Event;

namespace HotFixLogic;

/// <summary>
/// The entry of the game logic, called by name from the shell: keeps the role-data manager, saves on quit and
/// on going to the background, and plays the UI sounds asked for on the event bus.
/// </summary>
public static class CGameMgr
{
    /// <summary>The one role-data manager; null before Init and after Clean.</summary>
    public static CSaveRoleDataMgr? m_saveRoleData;

    public static CSaveRoleDataMgr? GetSaveRoleDataMgr() => m_saveRoleData;

    public static void Init()
    {
        _InitShow();
        _SubscribeEvent();
        _InitSaveGameData();
    }

    public static void Clean()
    {
        _DeregisterNetMsg();
        _UnSubscribeEvent();
        _CleanSaveGameData();
    }

    public static void OnAppQuit() => m_saveRoleData?.SaveRoleDataToAll();

    public static void OnAppPause() => m_saveRoleData?.SaveRoleDataToAll();

    private static void _InitShow()
    {
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UIConnectNet, null);
        CHotFixEntry.UI.OpenUINoHideAnim(EUIFormID.UINetWaitMsg, null);
    }

    private static void _SubscribeEvent() => CHotFixEntry.Event.Subscribe(CEventPlayUISoundArgs.EventId, _PlaySound);

    private static void _UnSubscribeEvent() => CHotFixEntry.Event.Unsubscribe(CEventPlayUISoundArgs.EventId, _PlaySound);

    private static void _InitSaveGameData()
    {
        m_saveRoleData = new CSaveRoleDataMgr();
        m_saveRoleData.Init();
    }

    private static void _CleanSaveGameData()
    {
        m_saveRoleData?.Clean();
        m_saveRoleData = null;
    }

    private static void _DeregisterNetMsg() => CHotFixEntry.NetWork.CleanMsgHandler();

    private static void _PlaySound(object? a_sender, GameEventArgs a_args)
    {
        if (a_args is CEventPlayUISoundArgs args)
        {
            CHotFixEntry.Sound.PlayUISound(args.nSoundConfigId, null);
        }
    }
}
