using System.Globalization;
using Platform.Framework.Localization;

namespace GameMain;

/// <summary>
/// Analytics events of the launcher and the shell: start-up progress milestones (each once per run), the time spent
/// in each launch procedure, and application facts. Every event goes to the installed SDK logic.
/// </summary>
public sealed class CAnalyticsMainProject : ISingleton<CAnalyticsMainProject>
{
    public const string mc_szCategoryGameProgress = "GameProgress";
    public const string mc_szCategoryProducePassTime = "GameProducePassTime";
    public const string mc_szCategoryAppInfo = "GameAppInfo";

    private readonly Dictionary<string, bool> m_mapRecordedGameProgress = new(StringComparer.Ordinal);
    private int m_nGameProgressIdx;

    /// <summary>
    /// Logs a progress name once per run. An empty index becomes the next automatic one ("0", "10", "20", ...); the
    /// name is recorded (and counted) even when no SDK logic is installed yet to send it to.
    /// </summary>
    public void LogGameProgress(string a_szName, string? a_szIndex, IReadOnlyDictionary<string, object?>? a_mapParams)
    {
        if (!m_mapRecordedGameProgress.TryAdd(a_szName, true))
        {
            return;
        }

        string szIndex = a_szIndex ?? string.Empty;
        if (szIndex.Length == 0)
        {
            szIndex = (m_nGameProgressIdx * 10).ToString(CultureInfo.InvariantCulture);
            m_nGameProgressIdx++;
        }

        CSDKMgr.Instance.LogEvent(mc_szCategoryGameProgress, a_szName, szIndex, a_mapParams);
    }

    /// <summary>Sends the seconds spent in a procedure under its class name.</summary>
    public void LogProducePassTime(object a_oProcedure, float a_fSeconds)
    {
        ArgumentNullException.ThrowIfNull(a_oProcedure);
        CSDKMgr.Instance.LogEvent(mc_szCategoryProducePassTime, a_oProcedure.GetType().Name, a_fSeconds.ToString(CultureInfo.InvariantCulture), null);
    }

    /// <summary>Sends the resource version, the system language and the device's memory size in megabytes.</summary>
    public void LogGameInitInfo()
    {
        string szResVersion;
        if (CGameEntryMgr.Base.EditorResourceMode)
        {
            szResVersion = "Unavailable in editor resource mode";
        }
        else if (string.IsNullOrEmpty(CGameEntryMgr.Resource.ApplicableGameVersion))
        {
            szResVersion = "Unknown";
        }
        else
        {
            szResVersion = string.Format(CultureInfo.InvariantCulture, "{0} ({1})", CGameEntryMgr.Resource.ApplicableGameVersion, CGameEntryMgr.Resource.InternalResourceVersion);
        }

        CSDKMgr.Instance.LogEvent(mc_szCategoryAppInfo, "ResVersion", szResVersion, null);
        CSDKMgr.Instance.LogEvent(mc_szCategoryAppInfo, "SystemLanguage", LocalizationComponent.SystemLanguage.ToString(), null);
        long lMegabytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024L * 1024L);
        CSDKMgr.Instance.LogEvent(mc_szCategoryAppInfo, "MemorySize", lMegabytes.ToString(CultureInfo.InvariantCulture), null);
    }
}
