using System.Reflection;
using GameMain;
using Platform.Framework.Log;

namespace HotFixEntry;

/// <summary>
/// The launcher's analytics and SDK manager, reached by name: the shell runs whether or not the launcher build
/// carries them. Without an SDK manager a rewarded ad counts as not watched.
/// </summary>
internal static class CShellLauncherBridge
{
    private const string mc_szAnalyticsClass = "GameMain.CAnalyticsMainProject";
    private const string mc_szSdkMgrClass = "GameMain.CSDKMgr";

    /// <summary>Analytics progress event (empty index, no parameters).</summary>
    public static void LogGameProgress(string a_szName)
    {
        MethodInfo? method = typeof(CGameEntryMgr).Assembly.GetType(mc_szAnalyticsClass)?.GetMethod("LogGameProgress", BindingFlags.Public | BindingFlags.Static);
        if (method == null)
        {
            GameLog.Info("GameProgress {0}", a_szName);
            return;
        }

        object?[] arrArgs = new object?[method.GetParameters().Length];
        arrArgs[0] = a_szName;
        if (arrArgs.Length > 1)
        {
            arrArgs[1] = string.Empty;
        }

        method.Invoke(null, arrArgs);
    }

    /// <summary>The launcher's SDK manager singleton, or null when the launcher has none.</summary>
    public static object? GetSdkMgr() =>
        typeof(CGameEntryMgr).Assembly.GetType(mc_szSdkMgrClass)?.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)?.GetValue(null);

    /// <summary>Shows a rewarded ad through the SDK manager; the callback gets whether it was watched to the end.</summary>
    public static void ShowAd(Action<bool> a_fnOnEnd)
    {
        object? sdk = GetSdkMgr();
        MethodInfo? method = sdk?.GetType().GetMethod("ShowAd", [typeof(Action<bool>)]);
        if (method == null)
        {
            GameLog.Warning("ShowAd Fail: the launcher has no SDK manager");
            a_fnOnEnd(false);
            return;
        }

        method.Invoke(sdk, [a_fnOnEnd]);
    }
}
