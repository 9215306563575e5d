using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Entity;

/// <summary>Access to a <c>SceneInstallation</c> row: the kinds of its controllers and their ";" lists of kinds and parameter texts.</summary>
public sealed class CSceneInstallationData(int a_nConfigId)
{
    private readonly int m_nConfigId = a_nConfigId;
    private DRSceneInstallation? m_config;

    public int GetConfigId() => m_nConfigId;

    public DRSceneInstallation? GetConfig() =>
        m_config ??= CHotFixEntry.DataTable.HasDataRow<DRSceneInstallation>(m_nConfigId) ? CHotFixEntry.DataTable.GetDataRow<DRSceneInstallation>(m_nConfigId) : null;

    public int GetMoveType() => GetConfig()?.moveType ?? 0;

    public int GetBornType() => GetConfig()?.bornType ?? 0;

    public string GetBornParam() => GetConfig()?.bornParam ?? string.Empty;

    public int GetTowardType() => GetConfig()?.faceTo ?? 0;

    public List<int> GetListTriggerType() => STLUtility.SplitStringToIntList(GetConfig()?.triggerType, ';');

    public List<int> GetListEffectType() => STLUtility.SplitStringToIntList(GetConfig()?.effectType, ';');

    public List<int> GetListHideType() => STLUtility.SplitStringToIntList(GetConfig()?.hideType, ';');

    public List<string> GetListTriggerParam() => STLUtility.SplitToStringList(GetConfig()?.triggerParam, ';');

    public List<string> GetListEffectParam() => STLUtility.SplitToStringList(GetConfig()?.effectParam, ';');

    public List<string> GetListHideParam() => STLUtility.SplitToStringList(GetConfig()?.hideParam, ';');

    /// <summary>The i-th text of a parameter list, or the empty text when the list is shorter.</summary>
    public static string ParamAt(List<string> a_listParam, int a_nIndex) => a_nIndex < a_listParam.Count ? a_listParam[a_nIndex] : string.Empty;
}
