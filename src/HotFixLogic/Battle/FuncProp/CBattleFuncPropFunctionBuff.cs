/*
 * Parses a comma-separated list of buff ids once in Init and, at each use, adds them to the
 * characters that the prop's range yields at that moment.
 */
using Defines;
using GameMain;
using HotFixEntry;

namespace HotFixLogic.Battle;

/// <summary>Adds the listed buffs (those with a row) to every character of the prop's range.</summary>
public sealed class CBattleFuncPropFunctionBuff : CBattleFuncPropFunctionBase
{
    private List<int> m_listBuffId = [];

    public override void Init(CBattleFuncProp a_prop, int a_nKind, string a_szParam)
    {
        base.Init(a_prop, a_nKind, a_szParam);
        m_listBuffId = STLUtility.SplitStringToIntList(a_szParam, ',');
    }

    public override void Execute()
    {
        if (m_fucnPropData == null)
        {
            return;
        }

        foreach (CBattleCharacterDataBase character in m_fucnPropData.GetListFuncTarget())
        {
            foreach (int nBuffId in m_listBuffId)
            {
                // Ids without a DRBuff row are skipped one by one, so the rest of the list still
                // applies.
                if (CHotFixEntry.DataTable.HasDataRow<DRBuff>(nBuffId))
                {
                    character.AddBuff(nBuffId);
                }
            }
        }
    }
}
