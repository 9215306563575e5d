using System.Reflection;
using System.Runtime.Loader;
using Platform.Framework;
using Platform.Framework.Log;
using Platform.Framework.Resource;
using Platform.Framework.Utility;
using Platform.HotUpdate;

namespace GameMain;

/// <summary>
/// Loads the code modules (from resource bytes, or the ones compiled into the application), gives the
/// supplementary metadata once per process, calls the shell's entry by name, and finds modules, types and methods
/// by name for the rest of the launcher. The module table and the metadata flag outlive framework restarts.
/// </summary>
public sealed class CHotFixComponent : CLauncherComponent
{
    private const string mc_szEntryClassName = "CHotFixEntry";
    private const string mc_szEnterFailKey = "HotFixEnterFail";

    private static readonly Dictionary<string, CHotFixAssembly> ms_mapHotFixAss = new(StringComparer.Ordinal);
    private static bool ms_bIsHandledAotDll;

    /// <summary>Load the modules from resources (off: use the modules compiled into the application).</summary>
    public bool bEnableHotFix { get; set; } = true;

    public static bool IsHandledAotDll => ms_bIsHandledAotDll;

    /// <summary>Enters a module found by other means in the table (tests give their own assemblies this way).</summary>
    internal static void _AddModule(string a_szName, Assembly a_ass) => ms_mapHotFixAss[a_szName] = new CHotFixAssembly(a_ass, 0);

    public void LoadHotFix()
    {
        if (_CheckLoadedHotfix())
        {
            _EnterHotFix();
            return;
        }

        _ToLoadHotFix();
    }

    public static Assembly? GetAsmByName(string a_szDllName) =>
        ms_mapHotFixAss.TryGetValue(a_szDllName, out CHotFixAssembly? ass) ? ass.m_ass : null;

    public static Type? GetHotfixType(string a_szDllName, string a_szClassFullName)
    {
        Assembly? ass = GetAsmByName(a_szDllName);
        if (ass == null)
        {
            GameLog.Warning("GetHotfixType Fail Dll is Null DllName={0} ClassFullName={1}", a_szDllName, a_szClassFullName);
            return null;
        }

        Type? type = CodeModules.FindType(ass, a_szClassFullName);
        if (type == null)
        {
            GameLog.Warning("GetHotfixType Fail Type is Null DllName={0} ClassFullName={1}", a_szDllName, a_szClassFullName);
        }

        return type;
    }

    public static MethodInfo? _GetMethodInfo(string a_szDllName, string a_szClassFullName, string a_szMethodName)
    {
        Type? type = GetHotfixType(a_szDllName, a_szClassFullName);
        if (type == null)
        {
            GameLog.Warning("_GetMethodInfo Fail Type is Null DllName={0} ClassFullName={1} a_szMethodName = {2}", a_szDllName, a_szClassFullName, a_szMethodName);
            return null;
        }

        return CodeModules.FindPublicMethod(type, a_szMethodName);
    }

    /// <summary>Calls a static method without arguments by name; a method of another shape, or one that throws, raises to the caller.</summary>
    public static void InvokeHotFixStaticMethod(string a_szDllName, string a_szClassFullName, string a_szMethodName) =>
        _TryInvokeStaticMethod(a_szDllName, a_szClassFullName, a_szMethodName);

    /// <summary>Calls a static method with one object argument by name.</summary>
    public static void InvokeHotFixStaticMethod(string a_szDllName, string a_szClassFullName, string a_szMethodName, object? a_oArg)
    {
        MethodInfo? method = _GetMethodInfo(a_szDllName, a_szClassFullName, a_szMethodName);
        if (method == null)
        {
            LogMethodMissing(a_szDllName, a_szClassFullName, a_szMethodName);
            return;
        }

        CodeModules.BindStaticCallbackWithArgument(method)(a_oArg);
    }

    /// <summary>A new object of a module class, made with the constructor that fits the arguments.</summary>
    public static object? CreateHotFixInstance(string a_szDllName, string a_szClassFullName, object?[]? a_arrArgs)
    {
        Type? type = _GetTypeToCreate(a_szDllName, a_szClassFullName);
        return type == null ? null : CodeModules.CreateInstance(type, a_arrArgs);
    }

    /// <summary>
    /// A new module object that must be a <typeparamref name="T"/> (a form or entity agent), made with its default
    /// constructor; null, logged, when the class is missing or of another kind, which is then never constructed.
    /// </summary>
    public static T? CreateHotFixAgent<T>(string? a_szDllName, string? a_szClassFullName)
        where T : class
    {
        Type? type = _GetTypeToCreate(a_szDllName ?? string.Empty, a_szClassFullName ?? string.Empty);
        if (type == null)
        {
            return null;
        }

        if (!typeof(T).IsAssignableFrom(type))
        {
            GameLog.Error("CreateHotFixAgent Fail {0} is not a {1}", a_szClassFullName, typeof(T).Name);
            return null;
        }

        return (T)CodeModules.CreateInstance(type, null);
    }

    protected override void OnApplicationQuit() =>
        InvokeHotFixStaticMethod(CHotFixSetting.GetHotFixEntryDllName(), CHotFixSetting.GetHotFixEntryClassFullName(mc_szEntryClassName), "OnAppQuit");

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            InvokeHotFixStaticMethod(CHotFixSetting.GetHotFixEntryDllName(), CHotFixSetting.GetHotFixEntryClassFullName(mc_szEntryClassName), "OnAppPause");
        }
    }

    private static Type? _GetTypeToCreate(string a_szDllName, string a_szClassFullName)
    {
        Type? type = GetHotfixType(a_szDllName, a_szClassFullName);
        if (type == null)
        {
            GameLog.Warning("CreateHotFixInstance Fail Type is Null DllName={0} ClassFullName={1}", a_szDllName, a_szClassFullName);
        }

        return type;
    }

    private static void LogMethodMissing(string a_szDllName, string a_szClassFullName, string a_szMethodName) =>
        GameLog.Warning("InvokeHotFixStaticMethod Fail method is Null DllName={0} ClassFullName={1} a_szMethodName = {2}", a_szDllName, a_szClassFullName, a_szMethodName);

    // False when no method was found (logged); a method of another shape, or one that throws, raises to the caller.
    private static bool _TryInvokeStaticMethod(string a_szDllName, string a_szClassFullName, string a_szMethodName)
    {
        MethodInfo? method = _GetMethodInfo(a_szDllName, a_szClassFullName, a_szMethodName);
        if (method == null)
        {
            LogMethodMissing(a_szDllName, a_szClassFullName, a_szMethodName);
            return false;
        }

        CodeModules.BindStaticCallback(method)();
        return true;
    }

    private static bool _CheckLoadedHotfix() => ms_mapHotFixAss.Count > 0;

    private void _ToLoadHotFix()
    {
        if (!CGameEntryMgr.Base.EditorResourceMode && bEnableHotFix)
        {
            CLoadSequenceAssetesTools.StartLoad(
                CHotFixSetting.GetAllHotFixResFullPath(),
                new LoadAssetCallbacks(_OnLoadHotFixAssetSuccess, _OnLoadHotFixAssetFailure),
                _OnHotFixDllLoadEnd);
            return;
        }

        _InitHotFixDllInEditor();
        _EnterHotFix();
    }

    private static void _InitHotFixDllInEditor()
    {
        CodeModules.EnsureCompiledModulesLoaded(CHotFixSetting.ms_arrHotFixDllName);
        foreach (string szName in CHotFixSetting.ms_arrHotFixDllName)
        {
            Assembly? ass = CodeModules.FindLoadedModule(szName) ?? _LoadCompiledBesideApplication(szName);
            if (ass == null || ms_mapHotFixAss.ContainsKey(szName))
            {
                GameLog.Info("_InitHotFixDllInEditor Fail Dll = {0}", szName);
                continue;
            }

            ms_mapHotFixAss[szName] = new CHotFixAssembly(ass, 0);
        }
    }

    // A module copied beside the application without being a dependency of it is not found by name.
    private static Assembly? _LoadCompiledBesideApplication(string a_szName)
    {
        string szPath = System.IO.Path.Combine(AppContext.BaseDirectory, CHotFixSetting.GetDllName(a_szName));
        return File.Exists(szPath) ? AssemblyLoadContext.Default.LoadFromAssemblyPath(szPath) : null;
    }

    private void _OnLoadHotFixAssetSuccess(string a_szAssetName, object a_asset, float a_fDuration, object? a_oUserData)
    {
        if (a_asset is not byte[] arrBytes)
        {
            _OnEnterHotFixFail("Load text asset [ " + a_szAssetName + " ] failed.");
            return;
        }

        try
        {
            CHotFixAssembly? loaded = _GetAssByAssetName(a_szAssetName);
            uint nCrc = Crc32.Compute(arrBytes);
            if (loaded != null)
            {
                if (loaded.m_nCrc != nCrc)
                {
                    _ToForceRestartGame();
                }

                return;
            }

            Assembly ass = CodeModules.LoadFromBytes(arrBytes);
            string szName = ass.GetName().Name ?? a_szAssetName;
            ms_mapHotFixAss[szName] = new CHotFixAssembly(ass, nCrc);
            GameLog.Debug("Assembly [{0}] loaded", szName);
        }
        catch (Exception e)
        {
            GameLog.Fatal("EnterHotFixFail Msg = {0}", e.Message);
            throw;
        }
    }

    private static void _OnLoadHotFixAssetFailure(string a_szAssetName, LoadResourceStatus a_status, string a_szErrorMessage, object? a_oUserData) =>
        GameLog.Fatal("Load HotFix Asset Fail AssetName={0}; error Msg = {1}", a_szAssetName, a_szErrorMessage);

    private void _OnHotFixDllLoadEnd(bool a_bSuccess)
    {
        if (!a_bSuccess)
        {
            _OnEnterHotFixFail("_OnHotFixDllLoadEnd Not All HotFix Dll Load Success");
            return;
        }

        _LoadAOTDll();
    }

    private void _LoadAOTDll()
    {
        if (ms_bIsHandledAotDll)
        {
            _EnterHotFix();
            return;
        }

        CLoadGroupAssetesTools.StartLoad(
            CHotFixSetting.GetAllAOTResFullPath(),
            new LoadAssetCallbacks(_OnLoadAOTAssetSuccess, _OnLoadAOTAssetFailure),
            _OnAOTDllLoadEnd);
    }

    private static void _OnLoadAOTAssetSuccess(string a_szAssetName, object a_asset, float a_fDuration, object? a_oUserData)
    {
        if (a_asset is not byte[] arrBytes)
        {
            GameLog.Debug("_OnLoadAOTAssetSuccess But Asset Not Fit, AssetName = {0}", a_szAssetName);
            return;
        }

        try
        {
            MetadataResult result = SupplementaryMetadata.Add(arrBytes, MetadataMode.Superset);
            if (result != MetadataResult.Ok)
            {
                GameLog.Warning("LoadMetadataForAOTAssembly Fail, DllName= {0}, Error = {1}", a_szAssetName, (int)result);
            }
        }
        catch (Exception e)
        {
            GameLog.Fatal("EnterHotFixFail Msg = {0}", e.Message);
            throw;
        }
    }

    private static void _OnLoadAOTAssetFailure(string a_szAssetName, LoadResourceStatus a_status, string a_szErrorMessage, object? a_oUserData) =>
        GameLog.Fatal("Load AOT Asset Fail AssetName={0}; error Msg = {1}", a_szAssetName, a_szErrorMessage);

    private void _OnAOTDllLoadEnd(bool a_bSuccess)
    {
        if (!a_bSuccess)
        {
            _OnEnterHotFixFail("_OnAOTDllLoadEnd Not All AOT Dll Load Success");
            return;
        }

        ms_bIsHandledAotDll = true;
        _EnterHotFix();
    }

    /// <summary>Calls the shell's entry. An entry that cannot be found or that fails leaves the player a notice as well as the log.</summary>
    private static void _EnterHotFix()
    {
        bool bEntered;
        try
        {
            bEntered = _TryInvokeStaticMethod(CHotFixSetting.GetHotFixEntryDllName(), CHotFixSetting.GetHotFixEntryClassFullName(mc_szEntryClassName), "Enter");
        }
        catch (Exception e)
        {
            GameLog.Fatal("EnterHotFixFail Msg = {0}", e.Message);
            CUIPreloadConfirm.TipQuit(mc_szEnterFailKey);
            throw;
        }

        if (!bEntered)
        {
            CUIPreloadConfirm.TipQuit(mc_szEnterFailKey);
        }
    }

    /// <summary>The launch cannot go on: logged, and the player is told and can only quit.</summary>
    private static void _OnEnterHotFixFail(string a_szMsg)
    {
        GameLog.Fatal("EnterHotFixFail Msg = {0}", a_szMsg);
        CUIPreloadConfirm.TipQuit(mc_szEnterFailKey);
    }

    // The module is found by its own resource file name, so no module is taken for another whose name holds it.
    private static CHotFixAssembly? _GetAssByAssetName(string a_szAssetName)
    {
        foreach (KeyValuePair<string, CHotFixAssembly> pair in ms_mapHotFixAss)
        {
            string szFileName = CHotFixSetting.GetDllResName(pair.Key);
            if (a_szAssetName == szFileName || a_szAssetName.EndsWith("/" + szFileName, StringComparison.Ordinal))
            {
                return pair.Value;
            }
        }

        return null;
    }

    /// <summary>Bytes that differ from the module already running cannot be used without a new process.</summary>
    private static void _ToForceRestartGame() => CUIPreloadConfirm.TipQuit("HotFixDllReloadError");
}
