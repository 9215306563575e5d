/*
 * Draws one row of the damage statistics, leaving the source of the data to derived classes. A
 * derived Init stores its data object and the share; InitShow then pulls icon, name and damage
 * through the abstract getters and writes them to the controls found in _InitComponents.
 */
using System.Globalization;
using GameMain;
using HotFixEntry;
using HotFixLogic.Battle;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>A row of the damage statistics: icon, name, damage and its share of the total.</summary>
public abstract class CUIDmgRecordItemCtrlBase : CUIModuleCtrlBase
{
    public Image? ImgIcon;
    public Image? ImgFillPercent;
    public Text? LbSkillName;
    public Text? LbDmgVal;
    public Text? LbPercent;
    /// <summary>
    /// Share of the total as a fraction, where 1 is the whole; derived classes set it in Init.
    /// </summary>
    public float m_percent;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        ImgIcon = root.FindComponent<Image>("ImgIcon");
        ImgFillPercent = root.FindComponent<Image>("ImgFillPercent");
        LbSkillName = root.FindComponent<Text>("LbSkillName");
        LbDmgVal = root.FindComponent<Text>("LbDmgVal");
        LbPercent = root.FindComponent<Text>("LbPercent");
    }

    /// <summary>The share as the row shows it: "{0}%" with at most one decimal.</summary>
    public static string GetPercentSz(float a_fShare) => string.Format(CultureInfo.InvariantCulture, "{0}%", (a_fShare * 100f).ToString("0.#", CultureInfo.InvariantCulture));

    /// <summary>
    /// Call after the derived Init, since the getters and the share read what it stored. It draws
    /// once and does not follow later damage.
    /// </summary>
    public void InitShow()
    {
        gameObject.SetActive(true);
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, _GetIconFolder(), _GetIcon());
        LbSkillName?.Value = CHotFixEntry.Localization.GetStringEX(_GetName());
        // The bar takes the fraction itself, while the text below multiplies it by 100: 0.125
        // fills an eighth and reads 12.5%.
        ImgFillPercent?.FillAmount = m_percent;
        LbDmgVal?.Value = CBattleResMgr.GetSzNum(_GetDmg());
        LbPercent?.Value = GetPercentSz(m_percent);
    }

    protected abstract string _GetIconFolder();

    protected abstract string _GetIcon();

    protected abstract string? _GetName();

    protected abstract int _GetDmg();
}
