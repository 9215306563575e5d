/*
 * Reads an attribute type and a value from the parameter text in Init and applies them in Execute
 * to the prop's targets and the tower.
 */
using GameMain;

namespace HotFixLogic.Battle;

/// <summary>An attribute change on every character of the range and once on the tower; an HP change shows the heal particles.</summary>
public sealed class CBattleFuncPropFunctionChangeAttr : CBattleFuncPropFunctionBase
{
    private int m_attrType;
    private float m_attrValue;

    public override void Init(CBattleFuncProp a_prop, int a_nKind, string a_szParam)
    {
        base.Init(a_prop, a_nKind, a_szParam);
        List<float> listVal = STLUtility.SplitStringToFloatList(a_szParam, ',');
        // Anything but two numbers falls back to type 0 and value 0. The type is cut to an
        // integer: 2,15.5 gives type 2 and value 15.5.
        m_attrType = listVal.Count == 2 ? (int)listVal[0] : 0;
        m_attrValue = listVal.Count == 2 ? listVal[1] : 0f;
    }

    public override void Execute()
    {
        if (m_fucnPropData == null)
        {
            return;
        }

        foreach (CBattleCharacterDataBase character in m_fucnPropData.GetListFuncTarget())
        {
            character.ChangeAttr(m_attrType, m_attrValue);
        }

        // The tower is in none of the prop's target lists, so it is changed here, even when the
        // range is empty.
        CGameGlobalMgr.Instance.GetCarrotCtrl()?.GetCarrotData()?.ChangeAttr(m_attrType, m_attrValue);
        if (m_attrType == EBattleAttrType.HP)
        {
            CGameGlobalMgr.Instance.PlayCampHealParticles();
        }
    }
}
