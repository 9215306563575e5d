using Platform.Framework.Fsm;
using Platform.Framework.Localization;
using Platform.Framework.Log;
using Platform.Framework.Procedure;

namespace GameMain;

/// <summary>
/// The first procedure: applies the player's settings, picks the resource variant from the language, reads the build
/// info and the default dictionary and starts the SDK bridge. The splash follows once the SDK start has ended,
/// whether it succeeded or not.
/// </summary>
public sealed class CProcedureLaunch : CProcedureBase
{
    private bool m_bSdkInitEnd;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        _InitConfigData();
        if (!CGameEntryMgr.Base.EditorResourceMode)
        {
            _InitCurrentVariant();
        }

        CGameEntryMgr.PreloadComponent.InitData();

        // Cleared before the call: after a restart the bridge reports success from inside Init.
        m_bSdkInitEnd = false;
        CSDKMgr.Instance.Init(() => m_bSdkInitEnd = true, _ => m_bSdkInitEnd = true);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapseSeconds, float realElapseSeconds)
    {
        if (m_bSdkInitEnd)
        {
            ChangeState<CProcedureSplash>(fsm);
        }
    }

    /// <summary>The resource variant of a language: "zhcn", "zhtw", "enus", "kokr", and "zhcn" for any other.</summary>
    public static string GetVariant(Language a_eLanguage) => a_eLanguage switch
    {
        Language.ChineseSimplified => "zhcn",
        Language.ChineseTraditional => "zhtw",
        Language.English => "enus",
        Language.Korean => "kokr",
        _ => "zhcn",
    };

    private static void _InitConfigData() => CSettingMgr.Instance.Init();

    private static void _InitCurrentVariant()
    {
        CGameEntryMgr.Resource.CurrentVariant = GetVariant(CGameEntryMgr.Localization.Language);
        GameLog.Info("Init current variant complete.");
    }
}
