using HotFixLogic.Battle;

namespace HotFixLogic.UI;

/// <summary>A pause slot holding an owned passive prop, or an empty slot.</summary>
public sealed class CUIPauseListPropItemCtrl : CUIPauseListSlotBase
{
    public const string mc_szIconFolder = "PassiveSkill";

    public CPropData? m_prop;

    public void Init(CPropData? a_prop)
    {
        m_prop = a_prop;
        m_bEmpty = a_prop == null;
    }

    public override void UpdateShow()
    {
        if (m_prop?.GetConfig() is { } row)
        {
            _ShowSource(mc_szIconFolder, row.Icon, m_prop.GetLv());
        }
    }
}
