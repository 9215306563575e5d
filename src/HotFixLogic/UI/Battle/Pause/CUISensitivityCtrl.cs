/*
 * Keeps the slider, the label and the static CGameGlobalMgr.ControlerSensitivity in step:
 * UpdateShow copies the stored value to the controls, and dragging writes it back at once.
 */
using System.Globalization;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>The ring-turning sensitivity: the slider shows it divided by 3, the label with up to two decimals.</summary>
public sealed class CUISensitivityCtrl : CUIModuleCtrlBase
{
    public const float mc_fScale = 3f;
    // "Sensitivity: {0}" in the player's language.
    public const string mc_szLabelKey = "PauseSensitivity";

    public Slider? Slider;
    public Text? LbSensitivity;

    public void Init() => Slider?.OnValueChanged.AddListener(_OnValueChanged);

    public void UpdateShow()
    {
        // Set without notifying, so that filling the slider does not run _OnValueChanged and write
        // the setting back. A sensitivity of 1.5 puts the slider at 0.5.
        Slider?.SetValueWithoutNotify(CGameGlobalMgr.ControlerSensitivity / mc_fScale);
        _UpdateLabel();
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark: 1.5 gives 1.5, 2 gives 2, 1.256
    /// gives 1.26.
    /// </summary>
    public static string FormatLabel(float a_fSensitivity) =>
        CHotFixEntry.Localization.GetStringEX(mc_szLabelKey, a_fSensitivity.ToString("0.##", CultureInfo.InvariantCulture));

    protected override void _InitComponents()
    {
        Slider = gameObject.FindComponent<Slider>("Slider");
        LbSensitivity = gameObject.FindComponent<Text>("LbSensitivity");
    }

    private void _OnValueChanged(float a_fValue)
    {
        CGameGlobalMgr.ControlerSensitivity = a_fValue * mc_fScale;
        _UpdateLabel();
    }

    private void _UpdateLabel()
    {
        if (LbSensitivity != null)
        {
            LbSensitivity.Value = FormatLabel(CGameGlobalMgr.ControlerSensitivity);
        }
    }
}
