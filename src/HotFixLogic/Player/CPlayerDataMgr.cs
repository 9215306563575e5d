using GameMain;
using NetProtocol;
using Platform.Framework.Log;

namespace HotFixLogic;

/// <summary>
/// The registry of the player-data modules of the logged-in role: creates one of each after login, loads them
/// from the role record, runs the post-login steps, and lets each write its part before a save.
/// </summary>
public sealed class CPlayerDataMgr : ISingleton<CPlayerDataMgr>
{
    /// <summary>Every module class, in registry order: the order of Init, LoadData and SaveData.</summary>
    public static readonly Type[] ms_arrModuleOrder =
    [
        typeof(CPlayerAchievementMgr),
        typeof(CPlayerAttribute),
        typeof(CPlayerBaseInfo),
        typeof(CPlayerBattlePass),
        typeof(CPlayerBless),
        typeof(CPlayerChallenge),
        typeof(CPlayerDailyRefresh),
        typeof(CPlayerEnergy),
        typeof(CPlayerEquipment),
        typeof(CPlayerFunctionMgr),
        typeof(CPlayerGuideMgr),
        typeof(CPlayerIAP),
        typeof(CPlayerItem),
        typeof(CPlayerLevel),
        typeof(CPlayerMail),
        typeof(CPlayerMission),
        typeof(CPlayerPeriodicityGift),
        typeof(CPlayerPhotoEditor),
        typeof(CPlayerProgressTaskMgr),
        typeof(CPlayerResources),
        typeof(CPlayerShowQueue),
        typeof(CPlayerSkin),
        typeof(CPlayerTalent),
        typeof(CPlayerTreasure),
        typeof(CPlayerUtilityLogic),
        typeof(CPlayerDrawMgr),
        typeof(CPlayerShop),
        typeof(CPlayerSignInRecord),
        typeof(CPlayerSignInReward),
    ];

    private const string mc_szGetModuleFail = "GetModule  Fail type={0}";

    /// <summary>Module class to its instance; the list keeps the registry order. Null before the first Init.</summary>
    private Dictionary<Type, CPlayerDataModule>? m_mapModules;
    private List<CPlayerDataModule>? m_listModules;

    public bool IsInit => m_mapModules != null;

    /// <summary>Builds the modules of a logged-in role; a null record leaves every module at its defaults.</summary>
    public void Init(PBRoleData? a_saveData)
    {
        // A re-login replaces the modules: the old ones stop their timers and subscriptions first.
        if (m_listModules != null)
        {
            Clean();
        }

        m_mapModules = [];
        m_listModules = [];
        _CreateModules();
        _Init();
        _TryLoadSaveData(a_saveData);
        _PostProcessing();
    }

    /// <summary>Lets every module write its part into the record; nothing without a record or before Init.</summary>
    public void WriteSaveData(PBRoleData? a_saveData)
    {
        if (a_saveData == null || m_listModules == null)
        {
            return;
        }

        foreach (CPlayerDataModule module in m_listModules)
        {
            module.SaveData(a_saveData);
        }
    }

    public T? GetModule<T>() where T : CPlayerDataModule
    {
        if (m_mapModules != null && m_mapModules.TryGetValue(typeof(T), out CPlayerDataModule? module))
        {
            return (T)module;
        }

        GameLog.Warning(mc_szGetModuleFail, typeof(T).Name);
        return null;
    }

    /// <summary>
    /// The module of the class seen as one of the parts that modules add to the shared rules (an attribute part, a
    /// stock, a record); null when the module is missing or does not take that part.
    /// </summary>
    public T? GetModuleAs<T>(Type a_moduleType) where T : class
    {
        if (m_mapModules != null && m_mapModules.TryGetValue(a_moduleType, out CPlayerDataModule? module))
        {
            return module as T;
        }

        GameLog.Warning(mc_szGetModuleFail, a_moduleType.Name);
        return null;
    }

    public void Clean()
    {
        if (m_listModules != null)
        {
            foreach (CPlayerDataModule module in m_listModules)
            {
                module.Clean();
            }
        }

        m_mapModules = null;
        m_listModules = null;
    }

    private void _CreateModules()
    {
        foreach (Type type in ms_arrModuleOrder)
        {
            _AddModule((CPlayerDataModule)Activator.CreateInstance(type)!);
        }
    }

    private void _AddModule(CPlayerDataModule a_module)
    {
        m_mapModules!.Add(a_module.GetType(), a_module);
        m_listModules!.Add(a_module);
    }

    private void _Init()
    {
        foreach (CPlayerDataModule module in m_listModules!)
        {
            module.Init();
        }
    }

    private void _TryLoadSaveData(PBRoleData? a_saveData)
    {
        if (a_saveData == null)
        {
            return;
        }

        foreach (CPlayerDataModule module in m_listModules!)
        {
            module.LoadData(a_saveData);
        }
    }

    private void _PostProcessing()
    {
        GetModule<CPlayerSignInRecord>()?.RecordSignIn();
        GetModule<CPlayerDailyRefresh>()?.StateRefresh();
        GetModule<CPlayerMail>()?.PullMail();
        GetModule<CPlayerItem>()?.AddInitItem();
        CGameMgr.m_saveRoleData?.StartAutoSave();
        GetModule<CPlayerGuideMgr>()?.PrepareGuide();
    }
}
