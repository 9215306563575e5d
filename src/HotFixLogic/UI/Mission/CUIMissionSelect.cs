/*
 * Lets the player page through missions by row id and choose one. m_nCurSelection starts at the
 * stored selection on each opening; an arrow click changes it by one, and _UpdateShow repaints
 * texts, lock and arrows from it. Only _OnSelectClick hands it to CPlayerMission, so leaving by
 * the back button keeps the earlier choice.
 */
using System.Globalization;
using Defines;
using GameMain;
using HotFixEntry;
using Platform.Engine;
using Platform.Engine.UI;

namespace HotFixLogic.UI;

/// <summary>Pages through the missions; an unlocked one can be selected, locked ones only browsed.</summary>
public sealed class CUIMissionSelect : CUIBase
{
    public Text? LbTitle;
    public Image? ImgIcon;
    public Image? ImgLocked;
    public Image? ImgLock;
    public Text? LbDesc;
    public Button? BtnPre;
    public Button? BtnNext;
    public Button? BtnSelect;
    public Button? BtnBack;
    public CPlayerMission? m_mgr;
    /// <summary>
    /// A DRMission row id. Paging relies on ids without gaps, as a missing id hides the arrow
    /// toward it.
    /// </summary>
    public int m_nCurSelection;

    protected override void _InitComponents()
    {
        SceneObject root = gameObject;
        LbTitle = root.FindComponent<Text>("goContent/imgBg/imgTitle/LbTitle");
        ImgIcon = root.FindComponent<Image>("goContent/imgBg/ImgIcon");
        ImgLocked = root.FindComponent<Image>("goContent/imgBg/ImgIcon/ImgLocked");
        ImgLock = root.FindComponent<Image>("goContent/imgBg/ImgLock");
        LbDesc = root.FindComponent<Text>("goContent/imgBg/imgDesc/LbDesc");
        BtnPre = root.FindComponent<Button>("goContent/imgBg/BtnPre");
        BtnNext = root.FindComponent<Button>("goContent/imgBg/BtnNext");
        BtnSelect = root.FindComponent<Button>("goContent/imgBg/BtnSelect");
        BtnBack = root.FindComponent<Button>("goContent/imgBottom/BtnBack");
    }

    protected override void _Init(object? a_oUserData)
    {
        BtnPre?.OnClick.AddListener(_OnPreClick);
        BtnNext?.OnClick.AddListener(_OnNextClick);
        BtnSelect?.OnClick.AddListener(_OnSelectClick);
        BtnBack?.OnClick.AddListener(_OnCloseClick);
    }

    protected override void _OnOpenShow(object? a_oUserData)
    {
        _InitData();
        _UpdateShow();
    }

    public void _InitData()
    {
        m_mgr = CPlayerDataMgr.Instance.GetModule<CPlayerMission>();
        m_nCurSelection = m_mgr?.m_nSelectedMission ?? 0;
    }

    public void _UpdateShow()
    {
        _UpdateInfoShow();
        _UpdateLockShow();
        _UpdateArrowShow();
    }

    public void _UpdateInfoShow()
    {
        DRMission? row = CHotFixEntry.DataTable.GetDataRow<DRMission>(m_nCurSelection);
        if (row == null)
        {
            return;
        }

        var loc = CHotFixEntry.Localization;
        if (LbTitle != null)
        {
            LbTitle.Value = string.Format(CultureInfo.InvariantCulture, "{0}.{1}", row.rank, loc.GetStringEX(row.Name));
        }

        if (LbDesc != null)
        {
            LbDesc.Value = loc.GetStringEX(row.Desc);
        }

        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgIcon, CUIMainMission.mc_szIconGroup, row.Icon);
        // Both images get the icon whether the mission is locked or not, so _UpdateLockShow only
        // has to switch objects on and off.
        CHotFixEntry.SpriteAtlas.SetImageSpriteDefault(ImgLocked, CUIMainMission.mc_szIconGroup, row.Icon);
    }

    /// <summary>
    /// m_nMission acts as the highest unlocked id: at 3, mission 3 can be selected and 4 is locked.
    /// Without player data it counts as 0, so a positive id is locked.
    /// </summary>
    public bool IsLocked() => (m_mgr?.m_nMission ?? 0) < m_nCurSelection;

    public void _UpdateLockShow()
    {
        bool bLocked = IsLocked();
        ImgLocked?.Owner.SetActive(bLocked);
        ImgLock?.Owner.SetActive(bLocked);
        BtnSelect?.Owner.SetActive(!bLocked);
    }

    public void _UpdateArrowShow()
    {
        // Hiding an arrow at the end of the table is the bounds check for paging: the click
        // handlers change the id without testing it.
        BtnPre?.Owner.SetActive(CHotFixEntry.DataTable.GetDataRow<DRMission>(m_nCurSelection - 1) != null);
        BtnNext?.Owner.SetActive(CHotFixEntry.DataTable.GetDataRow<DRMission>(m_nCurSelection + 1) != null);
    }

    public void _OnPreClick()
    {
        m_nCurSelection--;
        _UpdateShow();
    }

    public void _OnNextClick()
    {
        m_nCurSelection++;
        _UpdateShow();
    }

    public void _OnSelectClick()
    {
        // The lock is not tested here; _UpdateLockShow hides the select button for a locked
        // mission, so another caller must check IsLocked first.
        m_mgr?.SelectMission(m_nCurSelection);
        _Close(true);
    }

    public void _OnCloseClick() => _Close(true);
}
