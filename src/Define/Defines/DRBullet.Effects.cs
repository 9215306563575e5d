using GameMain;

namespace Defines;

public partial class DRBullet
{
    private List<int>? m_listHideType;
    private List<int>? m_listTriggerType;
    private Dictionary<int, List<int>>? m_mapEffectParam;
    private List<float>? m_listMoveParam;

    /// <summary>The hide kinds of <see cref="hideType"/>, split once and kept.</summary>
    public List<int> GetHideType() => m_listHideType ??= STLUtility.SplitStringToIntList(hideType, ',');

    /// <summary>The trigger kinds of <see cref="triggerType"/>, split once and kept.</summary>
    public List<int> GetTriggerType() => m_listTriggerType ??= STLUtility.SplitStringToIntList(triggerType, ',');

    /// <summary>The move parameters of <see cref="moveParam"/>, split once and kept.</summary>
    public List<float> GetMoveParam() => m_listMoveParam ??= STLUtility.SplitStringToFloatList(moveParam, ',');

    /// <summary>
    /// The trigger effects of <see cref="triggerEffect"/> by kind: each ";" group's integers, the kind first.
    /// Groups without an integer are skipped; zero parameters are kept; a repeated kind keeps its first group.
    /// </summary>
    public Dictionary<int, List<int>> GetEffectParam()
    {
        if (m_mapEffectParam is not null)
        {
            return m_mapEffectParam;
        }

        m_mapEffectParam = [];
        foreach (string szGroup in triggerEffect.Split(';'))
        {
            List<int> listParam = STLUtility.SplitStringToIntList(szGroup, ',');
            if (listParam.Count == 0)
            {
                continue;
            }

            m_mapEffectParam.TryAdd(listParam[0], listParam);
        }

        return m_mapEffectParam;
    }
}
